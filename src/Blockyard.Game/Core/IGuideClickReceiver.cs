namespace Blockyard.Game.Core;

/// <summary>What the tutorial overlay tells when the highlighted control got its tap.</summary>
public interface IGuideClickReceiver
{
    void OnClick();
}
