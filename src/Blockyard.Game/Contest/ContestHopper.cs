using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Contest;

/// <summary>A small procedural animation for the race screens' figures: a hop with a squash on landing.</summary>
public sealed class ContestHopper : Behaviour
{
    public float Period = 0.9f, Height = 26f;
    private float t;
    private Vector2? rest;

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        rest ??= rt.anchoredPosition;
        t = (t + Time.deltaTime / Period) % 1f;
        float hop = MathF.Sin(t * MathF.PI);
        rt.anchoredPosition = rest.Value + new Vector2(0, hop * Height);
        float squash = t < 0.1f ? 1f - (0.1f - t) : 1f;
        transform.localScale = new Vector3(1f / squash, squash, 1f);
    }
}
