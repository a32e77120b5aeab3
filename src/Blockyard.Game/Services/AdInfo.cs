namespace Blockyard.Game.Services;

/// <summary>What the mediation SDK tells about one ad.</summary>
public sealed class AdInfo
{
    public string NetworkName = "";
    public string AdUnitIdentifier = "";
    public string AdFormat = "";
    public string Placement = "";
    public string CreativeIdentifier = "";
    /// <summary>US dollars.</summary>
    public double Revenue;
}
