using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// The logic half of a screen, registered with <see cref="UIMgr"/> under its <see cref="UIID"/>. The manager creates
/// the view from the screen's template on first open and calls these hooks as the screen comes and goes.
/// </summary>
public abstract class IUICtrl
{
    public virtual bool isOpen { get; set; }
    public virtual UIID ID { get; set; }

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

/// <summary>A controller with a typed view and the usual defaults.</summary>
public abstract class UICtrlBase<T> : IUICtrl where T : UIViewBase
{
    public T? mView;

    public override void OnAction() { }
    public override void OnInit() { }
    public override void OnOpen() { }
    public override void OnClose() { }
    public override bool CheckClose() => true;

    /// <summary>Destroys the view's object at once and forgets it.</summary>
    public override void OnDestroy()
    {
        if (mView != null && EngineObject.IsAlive(mView)) EngineObject.DestroyImmediate(mView.gameObject);
        mView = null;
    }

    public override bool IsOpen() => isOpen;
    public T? GetViewEntity() => mView;
    public override UIViewBase? GetView() => mView;

    public override void SetView(UIViewBase view)
    {
        if (view is not T typed)
            throw new InvalidOperationException($"{GetType().Name} needs a {typeof(T).Name}, got {view?.GetType().Name ?? "nothing"}");
        mView = typed;
    }
}

/// <summary>
/// The shape every screen controller of the game has: one optional int parameter handed to the view, and the open,
/// close and action hooks forwarded to the view. Destroying runs the view's close first, then its own destroy step.
/// </summary>
public abstract class ScreenCtrl<T> : UICtrlBase<T> where T : ScreenView
{
    /// <summary>The first open parameter when it is a number (0 otherwise).</summary>
    public int param;
    /// <summary>All values of the last open call.</summary>
    public object?[] parameters = System.Array.Empty<object?>();

    public override void SetParameters(object?[]? arg)
    {
        parameters = arg ?? System.Array.Empty<object?>();
        if (parameters.Length > 0 && TryInt(parameters[0], out int v)) param = v;
    }

    internal static bool TryInt(object? o, out int v)
    {
        switch (o)
        {
            case int i: v = i; return true;
            case long l: v = (int)l; return true;
            case short s: v = s; return true;
            case byte b: v = b; return true;
            case float f: v = (int)f; return true;
            case double d: v = (int)d; return true;
            case Enum e: v = Convert.ToInt32(e); return true;
            case string t when int.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int p): v = p; return true;
            default: v = 0; return false;
        }
    }

    public override void OnInit() { if (mView != null) mView.Init(param); }
    public override void OnOpen() { if (mView != null) { mView.Param = param; mView.Parameters = parameters; mView.OnOpen(); } }
    public override void OnRepeat() { if (mView != null) { mView.Param = param; mView.Parameters = parameters; mView.OnRepeat(); } }
    public override void OnClose() { mView?.OnClose(); }
    public override void OnAction() { mView?.OnAction(); }
    public override bool IsOpen() => mView != null && EngineObject.IsAlive(mView) && mView.IsOpen;

    public override void OnDestroy()
    {
        if (mView == null) return;
        if (EngineObject.IsAlive(mView))
        {
            OnClose();
            mView.DestroyView();
        }
        mView = null;
    }
}
