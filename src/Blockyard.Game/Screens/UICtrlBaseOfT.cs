/*
 * Pairs a screen controller with one typed view: UIMgr hands it over through SetView, then calls
 * the hooks, which do nothing unless a subclass overrides them.
 */
using Blockyard.Engine;

namespace Blockyard.Game.Screens;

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

    /// <summary>
    /// Reads the flag UIMgr sets on opening and clears on closing, not the view's own state.
    /// </summary>
    public override bool IsOpen() => isOpen;
    public T? GetViewEntity() => mView;
    public override UIViewBase? GetView() => mView;

    public override void SetView(UIViewBase view)
    {
        // Null fails this test too; UIMgr.CreateView catches the exception and destroys the new
        // object.
        if (view is not T typed)
            throw new InvalidOperationException($"{GetType().Name} needs a {typeof(T).Name}, got {view?.GetType().Name ?? "nothing"}");
        mView = typed;
    }
}
