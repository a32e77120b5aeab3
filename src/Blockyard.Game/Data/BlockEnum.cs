namespace Blockyard.Game.Data;

/// <summary>An older colour numbering kept for completeness; nothing reads it.</summary>
public enum BlockEnum
{
    Mat_yellow = 0,
    Mat_red = 1,
    Mat_org = 2,
    Mat_green = 3,
    Mat_bule = 4,
    Mat_purple = 5,
}
