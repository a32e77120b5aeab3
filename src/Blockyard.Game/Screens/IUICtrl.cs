using Blockyard.Game.Data;

namespace Blockyard.Game.Screens;

/// <summary>
/// The logic half of a screen, registered with <see cref="UIMgr"/> under its <see cref="UIID"/>. The manager creates
/// the view from the screen's template on first open and calls these hooks as the screen comes and goes.
/// </summary>
public abstract class IUICtrl
{
    public virtual bool isOpen { get; set; }
    public virtual UIID ID { get; set; }

    /// <summary>
    /// A tool that floats over every screen for as long as the app runs (the developer panel): opening and closing it
    /// leave the board and the top bar as they are, it is not counted among the screens over the level, and a scene
    /// switch or low memory leaves it, open or closed, where it is.
    /// </summary>
    public virtual bool IsOverlay => false;

    /// <summary>Once, right after the view is created and attached.</summary>
    public abstract void OnInit();
    /// <summary>The open call's parameters (none, or one or two values the screen defines).</summary>
    public virtual void SetParameters(object?[]? arg) { }
    public virtual void UpdateNavigation() { }
    /// <summary>Instead of <see cref="OnOpen"/> when the screen is opened while already open.</summary>
    public virtual void OnRepeat() { }
    /// <summary>When the opening animation has finished (animated screens only).</summary>
    public virtual void OnAction() { }
    public abstract void OnOpen();
    /// <summary>False vetoes a normal close.</summary>
    public abstract bool CheckClose();
    public abstract void OnClose();
    public abstract void OnDestroy();
    public abstract bool IsOpen();
    public abstract UIViewBase? GetView();
    public abstract void SetView(UIViewBase view);
}
