using Blockyard.Engine;

namespace Blockyard.Game.Screens;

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
