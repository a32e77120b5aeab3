using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Screens;

/// <summary>Turns its object about the screen axis without end (light rays behind rewards).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = -72f;

    protected override void Update()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, (e.Z + degreesPerSecond * Time.unscaledDeltaTime) % 360f);
    }
}
