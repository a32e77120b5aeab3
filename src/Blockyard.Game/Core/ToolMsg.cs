using System.Collections;
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>
/// Small helpers used all over the game: the game clock in Unix seconds, the rounding and angle rules that turn
/// world positions into grid cells, bounding-box centres, the half-cell fitting test, feedback (sound and
/// vibration) and the periodic network check. The interface conversions live in ToolMsg.UI.cs.
/// </summary>
public sealed partial class ToolMsg : MsgBase<ToolMsg>
{
    // Screen anchors of interface icons rewards fly to (written by the screens that show them).
    public Vector3 powerPos;
    public Vector3 goldPos;
    public Vector3 levelPos;
    public Vector3 expandPos;
    public Vector3 freezePos;
    public Vector3 changePos;
    public long _currentTimeStamp;
    public long Vibratevalue = 10;

    /// <summary>Where feedback sounds go instead of the sound settings (tests, tools); null means the settings play them.</summary>
    public Action<string>? SoundSink;
    /// <summary>The player's switches and the sound player (the profile's sound settings, installed when they are made).</summary>
    public IFeedbackSettings? Feedback;
    /// <summary>Overrides the player's vibration switch (tests); null means the settings decide.</summary>
    public Func<bool>? VibrationAllowed;
    /// <summary>Where vibrations go instead of the vibration bridge (tests); null means the bridge.</summary>
    public Action<long>? VibrationSink;
    /// <summary>Overrides the reachability probe of the network check (tests); null means the platform's "any interface up".</summary>
    public Func<bool>? NetworkReachable;
    /// <summary>Shows or hides the offline notice (the app shell sets this).</summary>
    public Action<bool>? ShowNetworkNotice;
    /// <summary>Price text of a store product (set by the purchase module).</summary>
    public Func<string, string?>? PriceLookup;

    /// <summary>Game clock in Unix seconds: seeded from the real clock on first read, then advanced by the app shell.</summary>
    public long CurrentTimeStamp
    {
        get
        {
            if (_currentTimeStamp == 0) _currentTimeStamp = GetCurrentTimeStamp();
            return _currentTimeStamp;
        }
        set => _currentTimeStamp = value;
    }

    public long GetCurrentTimeStamp() => World.Current.WallClock.UnixSeconds;

    /// <summary>Absolute value, then down when the fraction is below 0.55, else up. Never negative.</summary>
    public float Round(float value)
    {
        float a = MathF.Abs(value);
        float floor = MathF.Floor(a);
        // Work on the decimal value so 2.55f (2.5499999) still counts as reaching .55.
        double frac = Math.Round((double)a - floor, 5);
        return frac < 0.55 ? floor : floor + 1f;
    }

    /// <summary>Centre of the bounding box of world (x, z) points, lifted to the resting height 0.5.</summary>
    public Vector3 GetCenterPoint(List<Vector2> mPoints)
    {
        if (mPoints == null || mPoints.Count == 0) return new Vector3(0, 0.5f, 0);
        return new Vector3((GetMinX(mPoints) + GetMaxX(mPoints)) / 2f, 0.5f, (GetMinY(mPoints) + GetMaxY(mPoints)) / 2f);
    }

    public float GetMinX(List<Vector2> mPoints) { if (mPoints == null || mPoints.Count == 0) return 0; float m = mPoints[0].X; foreach (var p in mPoints) m = MathF.Min(m, p.X); return m; }
    public float GetMaxX(List<Vector2> mPoints) { if (mPoints == null || mPoints.Count == 0) return 0; float m = mPoints[0].X; foreach (var p in mPoints) m = MathF.Max(m, p.X); return m; }
    public float GetMinY(List<Vector2> mPoints) { if (mPoints == null || mPoints.Count == 0) return 0; float m = mPoints[0].Y; foreach (var p in mPoints) m = MathF.Min(m, p.Y); return m; }
    public float GetMaxY(List<Vector2> mPoints) { if (mPoints == null || mPoints.Count == 0) return 0; float m = mPoints[0].Y; foreach (var p in mPoints) m = MathF.Max(m, p.Y); return m; }

    /// <summary>Smallest and largest values of both lists (both must be non-empty).</summary>
    public (float minX, float maxX, float minY, float maxY) GetExtentt(List<int> posX, List<int> posY)
    {
        float minX = posX[0], maxX = posX[0], minY = posY[0], maxY = posY[0];
        foreach (var v in posX) { minX = Math.Min(minX, v); maxX = Math.Max(maxX, v); }
        foreach (var v in posY) { minY = Math.Min(minY, v); maxY = Math.Max(maxY, v); }
        return (minX, maxX, minY, maxY);
    }

    /// <summary>Snaps a rotation in degrees to a quarter turn; anything not near a quarter turn gives 0.</summary>
    public int TidyAngle(float angles)
    {
        if (angles < 10) return 0;
        if (angles > 80 && angles < 100) return 90;
        if (angles > 170 && angles < 190) return 180;
        if (angles > 260 && angles < 280) return 270;
        return 0;
    }

    /// <summary>The one feedback call for taps and board actions: vibrate when asked to, play the named sound.</summary>
    public void SetResult(long duration, string? isMusic)
    {
        if (duration >= 1) Vibrate(duration);
        if (string.IsNullOrEmpty(isMusic)) return;
        if (SoundSink != null) SoundSink(isMusic);
        else Feedback?.PlaySound(isMusic);
    }

    /// <summary>A short 5 ms buzz when the player allows vibration, whatever the duration asks.</summary>
    public void Vibrate(long duration)
    {
        bool allowed = VibrationAllowed?.Invoke() ?? Feedback?.VibrationOn ?? false;
        if (!allowed) return;
        if (VibrationSink != null) VibrationSink(5);
        else VibratorBridge.Vibrate(5);
    }

    /// <summary>A vibration of exactly <paramref name="duration"/> ms when the player allows vibration (the developer
    /// gesture's longer buzz; taps keep to <see cref="Vibrate"/>).</summary>
    public void VibrateFor(long duration)
    {
        bool allowed = VibrationAllowed?.Invoke() ?? Feedback?.VibrationOn ?? false;
        if (!allowed || duration < 1) return;
        if (VibrationSink != null) VibrationSink(duration);
        else VibratorBridge.Vibrate(duration);
    }

    /// <summary>Forever: wait (30 s online, 3 s offline), then compare reachability with the online flag.</summary>
    public IEnumerator isNetwork()
    {
        while (true)
        {
            var settings = Feedback;
            bool online = settings?.Online ?? true;
            yield return new WaitForSecondsRealtime(online ? 30f : 3f);
            settings = Feedback;
            if (settings == null) continue;
            bool reachable = NetworkReachable?.Invoke() ?? Reachability.IsReachable;
            if (reachable && !settings.Online)
            {
                settings.Online = true;
                EDebug.Log("网络已恢复");
                ShowNetworkNotice?.Invoke(false);
            }
            else if (!reachable && settings.Online)
            {
                settings.Online = false;
                EDebug.Log("网络已断开");
                ShowNetworkNotice?.Invoke(true);
            }
        }
    }

    /// <summary>The localised price text of a store product, or the empty text.</summary>
    public string GetCurrency(string _id) => PriceLookup?.Invoke(_id) ?? "";
}
