namespace Blockyard.Game.Data;

/// <summary>Colour ids by their material-ish names. The ids the files and the board use are those of the colour lookups.</summary>
public enum BlockColor
{
    Mat_yellow = 0,
    Mat_green = 1,
    Mat_red = 2,
    Mat_bule = 3,
    cyan = 4,
    brown = 5,
    purple = 6,
    tishi_gree = 7,
    tishi_red = 8,
    diban = 100,
}
