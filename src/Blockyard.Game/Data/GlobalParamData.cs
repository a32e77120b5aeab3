namespace Blockyard.Game.Data;

/// <summary>A tunable number by id.</summary>
public class GlobalParamData
{
    public int ID;
    public int parameter;
}
