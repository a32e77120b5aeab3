namespace Blockyard.Game.Profile;

/// <summary>The keys of the stored preferences the profile and the settings own.</summary>
public static class PrefKeys
{
    public const string isShake = "isShake";
    public const string isVoice = "isVoice";
    public const string ADSINIT = "ADSINIT";
    public const string Levelid = "Levelid";
    public const string Nodelid = "Nodelid";
    /// <summary>1 on a touch screen: the held piece floats ahead of the finger instead of sitting under the pointer.</summary>
    public const string FingerLead = "FingerLead";
}
