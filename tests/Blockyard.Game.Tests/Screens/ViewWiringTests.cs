/*
 * Checks the tap wiring that screen views inherit from ScreenView. Build makes a small screen with
 * a button and a plain object under "bj", then calls Wire on a test view that counts taps. The
 * test fires both controls directly, without pointer input or frames, after hooking, rehooking and
 * unhooking.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Screens;

/// <summary>The wiring every screen view shares: children found by path, taps hooked once and all let go on close.</summary>
public class ViewWiringTests
{
    /// <summary>
    /// Opens the inherited helpers to the test. The paths in Wire must match the names Build gives
    /// its objects.
    /// </summary>
    private sealed class Wired : ScreenView
    {
        public int Taps, OtherTaps;
        public RectTransform? ok;
        public GameObject? plain;
        public void Wire()
        {
            ok = FindRect("bj/ok_btn");
            plain = FindObject("bj/plain");
            Hook(ok, () => Taps++);
            Hook(plain, () => OtherTaps++);
        }
        /// <summary>
        /// Adds 10 rather than 1, so the total shows which handlers ran: 1 + 10 = 11 if the old one
        /// was replaced, 12 if both fired.
        /// </summary>
        public void Rewire() => Hook(ok, () => Taps += 10);
        public void LetGo() => UnhookTaps();
        public Text? Label(string path) => Find<Text>(path);
    }

    private static (Wired view, Button ok, GameObject plain) Build()
    {
        TestWorld.Create();
        Log.ConsoleEnabled = false;
        var root = new GameObject("screen", typeof(RectTransform));
        var bj = UIBuilder.CreateRect(root.transform, "bj", Vector2.Zero, new Vector2(100, 100));
        var ok = UIBuilder.CreateButton(bj, "ok_btn", null, "OK", Vector2.Zero, new Vector2(50, 50));
        var plain = UIBuilder.CreateRect(bj, "plain", Vector2.Zero, new Vector2(20, 20)).gameObject;
        var view = root.AddComponent<Wired>();
        view.Wire();
        return (view, ok, plain);
    }

    [Fact]
    public void Hooking_again_replaces_the_tap_and_letting_go_silences_every_hooked_control()
    {
        var (view, ok, plain) = Build();
        ok.onClick.Invoke();
        // The plain object has no Button, so its tap goes through an EventListener, whose OnClick
        // may be null.
        EventListener.Get(plain).OnClick?.Invoke(plain);
        Assert.Equal((1, 1), (view.Taps, view.OtherTaps));

        view.Rewire();
        ok.onClick.Invoke();
        Assert.Equal(11, view.Taps);

        view.LetGo();
        ok.onClick.Invoke();
        EventListener.Get(plain).OnClick?.Invoke(plain);
        // Unchanged counts prove that both kinds of hook were released.
        Assert.Equal((11, 1), (view.Taps, view.OtherTaps));

        // A path the template lacks finds nothing rather than failing the screen.
        Assert.NotNull(view.Label("bj/ok_btn/Text"));
        Assert.Null(view.Label("bj/missing/Text"));
    }
}
