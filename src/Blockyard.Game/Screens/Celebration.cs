using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Content.Sprites;

namespace Blockyard.Game.Screens;

/// <summary>
/// The celebration over the screens when a node or a level is finished (and after a purchase): confetti that flutters
/// down in the pieces' bright colours, with a ring of gold stars that pops and fades. A node gets one burst from above
/// the board; a level gets two cannons firing up from the bottom corners and a second, later volley. Everything is
/// drawn with the painted sprites on an overlay canvas of its own that takes no taps, and runs on real time, so it
/// finishes even while the game's time stands still.
/// </summary>
public sealed class Celebration : Behaviour
{
    public const string ObjectName = "Celebration";
    public const string SortingLayerName = "UI3";
    /// <summary>Above every screen, below the loading screen and the services' overlay.</summary>
    public const int SortingOrder = 28000;
    public const int NodePieces = 64, LevelPieces = 130, Stars = 12;
    public const float Gravity = 1500f;

    private static readonly ImmutableArray<Color> Colours =
    [
        Color.Hex("#FF5A6E"), Color.Hex("#FFC93C"), Color.Hex("#3EC7F4"), Color.Hex("#6EDC5F"),
        Color.Hex("#B07CFF"), Color.Hex("#FF8A3D"), Color.Hex("#FF7FC8"), Color.White,
    ];

    private sealed class Bit
    {
        public RectTransform rt = null!;
        public Image img = null!;
        public Vector2 pos, vel;
        public float age, life, delay, rot, spin, flip, flipSpeed, drag, size;
        public Color colour;
        public bool star, alive;
    }

    private readonly List<Bit> bits = new();
    private readonly Random dice = new(20270101);
    private RectTransform? area;

    /// <summary>Pieces in the air now (tests and the developer panel).</summary>
    public int Live { get; private set; }
    /// <summary>How many celebrations this run has shown.</summary>
    public int Played { get; private set; }

    /// <summary>The current world's celebration layer, made (and kept across scene loads) when there is none.</summary>
    public static Celebration Ensure()
    {
        foreach (var r in World.Current.Roots)
            if (r.Name == ObjectName && !r.IsDestroyRequested && r.GetComponent<Celebration>() is { } found) return found;
        var canvas = UIBuilder.CreateCanvas(ObjectName, RenderMode.ScreenSpaceOverlay, null, SortingLayerName, SortingOrder);
        // Nothing here takes a tap.
        var caster = canvas.gameObject.GetComponent<GraphicRaycaster>();
        if (caster != null) caster.enabled = false;
        World.Current.DontDestroyOnLoad(canvas.gameObject);
        return canvas.gameObject.AddComponent<Celebration>();
    }

    /// <summary>Celebrates a finished level (<paramref name="levelEnd"/>) or a finished node.</summary>
    public static void Play(bool levelEnd)
    {
        try { Ensure().Burst(levelEnd); }
        catch (Exception e) { Log.Exception(e, "celebration"); }
    }

    protected override void Awake()
    {
        SpritePainter.RegisterAll();
        area = (RectTransform)transform;
    }

    private float R(float a, float b) => a + (float)dice.NextDouble() * (b - a);

    public void Burst(bool levelEnd)
    {
        Played++;
        var (w, h) = Size();
        if (levelEnd)
        {
            // Two cannons in the bottom corners, aimed up and inwards; a second, smaller volley follows.
            for (int side = -1; side <= 1; side += 2)
            {
                var from = new Vector2(side * (w / 2f - 10f), -h / 2f + 60f);
                for (int i = 0; i < LevelPieces / 2; i++)
                {
                    float delay = i < LevelPieces * 3 / 8 ? R(0f, 0.08f) : R(0.45f, 0.6f);
                    float angle = side < 0 ? R(52f, 82f) : 180f - R(52f, 82f);
                    Confetti(from + new Vector2(0, R(-20f, 20f)), angle, R(1300f, 2150f), delay);
                }
            }
            StarRing(new Vector2(0, h * 0.12f), 0.15f, 1.25f);
        }
        else
        {
            // One burst from above the board, falling over it.
            var from = new Vector2(0, h * 0.18f);
            for (int i = 0; i < NodePieces; i++)
                Confetti(from + new Vector2(R(-30f, 30f), R(-20f, 20f)), R(20f, 160f), R(500f, 1150f), R(0f, 0.05f));
            StarRing(from, 0f, 0.9f);
        }
    }

    private (float w, float h) Size()
    {
        var r = area?.rect ?? default;
        float w = r.width > 1 ? r.width : DesignResolution.Size.X, h = r.height > 1 ? r.height : DesignResolution.Size.Y;
        return (w, h);
    }

    private void Confetti(Vector2 from, float angleDegrees, float speed, float delay)
    {
        var b = Take();
        float a = angleDegrees * MathF.PI / 180f;
        b.pos = from;
        b.vel = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
        b.age = 0f;
        b.delay = delay;
        b.life = R(2.4f, 3.4f);
        b.rot = R(0f, 360f);
        b.spin = R(-540f, 540f);
        b.flip = R(0f, MathF.Tau);
        b.flipSpeed = R(6f, 13f);
        b.drag = R(1.6f, 2.4f);
        b.colour = Colours[dice.Next(Colours.Length)];
        b.star = false;
        // Ribbons most, then squares and dots.
        int look = dice.Next(10);
        string sprite = look < 6 ? "white" : look < 8 ? "panel_inner" : "round";
        b.img.sprite = ScreenResources.LoadSprite(sprite);
        b.rt.sizeDelta = look < 6 ? new Vector2(R(10f, 14f), R(22f, 30f)) : look < 8 ? new Vector2(16f, 16f) : new Vector2(14f, 14f);
        b.size = 1f;
        Launch(b);
    }

    private void StarRing(Vector2 centre, float delay, float life)
    {
        for (int i = 0; i < Stars; i++)
        {
            var b = Take();
            float a = (i / (float)Stars) * MathF.Tau + R(-0.15f, 0.15f);
            b.pos = centre;
            b.vel = new Vector2(MathF.Cos(a), MathF.Sin(a)) * R(520f, 760f);
            b.age = 0f;
            b.delay = delay + R(0f, 0.05f);
            b.life = life + R(-0.1f, 0.2f);
            b.rot = R(-20f, 20f);
            b.spin = R(-120f, 120f);
            b.flip = 0f;
            b.flipSpeed = 0f;
            b.drag = 3.2f;
            b.colour = i % 3 == 0 ? new Color(1f, 1f, 0.85f) : Color.White; // the painted star's own gold
            b.star = true;
            b.img.sprite = ScreenResources.LoadSprite("star");
            b.size = R(0.8f, 1.25f);
            b.rt.sizeDelta = new Vector2(40f, 40f);
            Launch(b);
        }
    }

    private void Launch(Bit b)
    {
        b.alive = true;
        b.rt.anchoredPosition = b.pos;
        b.rt.localScale = Vector3.Zero; // shown once its delay is over
        b.img.color = b.colour;
        b.rt.gameObject.SetActive(true);
        Live++;
    }

    private Bit Take()
    {
        foreach (var b in bits) if (!b.alive) return b;
        var img = UIBuilder.CreateImage(transform, "bit_" + bits.Count, ScreenResources.LoadSprite("white"), Vector2.Zero, new Vector2(12, 24));
        img.raycastTarget = false;
        var bit = new Bit { rt = img.rectTransform, img = img };
        bits.Add(bit);
        return bit;
    }

    protected override void Update()
    {
        if (Live == 0) return;
        float dt = Time.unscaledDeltaTime;
        var (_, h) = Size();
        foreach (var b in bits)
        {
            if (!b.alive) continue;
            if (b.delay > 0f) { b.delay -= dt; continue; }
            b.age += dt;
            if (b.age >= b.life || b.pos.Y < -h / 2f - 60f)
            {
                b.alive = false;
                b.rt.gameObject.SetActive(false);
                Live--;
                continue;
            }
            // Air drag slows the throw quickly; the confetti then drifts down at a gentle speed, swaying.
            float k = MathF.Exp(-b.drag * dt);
            b.vel *= k;
            if (!b.star)
            {
                b.vel.Y -= Gravity * 0.35f * dt;
                b.vel.X += MathF.Sin(b.age * 3.1f + b.flip) * 90f * dt;
            }
            b.pos += b.vel * dt;
            b.rot += b.spin * dt;
            b.rt.anchoredPosition = b.pos;
            b.rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.rot * MathF.PI / 180f);

            float fade = Math.Clamp((b.life - b.age) / 0.6f, 0f, 1f);
            if (b.star)
            {
                // Pops to full size, then shrinks as it fades.
                float t = b.age / b.life;
                float s = t < 0.2f ? t / 0.2f * 1.2f : 1.2f - (t - 0.2f) * 0.9f;
                b.rt.localScale = new Vector3(MathF.Max(0f, s * b.size));
                b.img.color = b.colour.WithAlpha(fade);
            }
            else
            {
                // Fluttering: the piece turns over, so its width swings and its back side is darker.
                float turn = MathF.Cos(b.flip + b.age * b.flipSpeed);
                b.rt.localScale = new Vector3(MathF.Max(0.08f, MathF.Abs(turn)), 1f, 1f);
                // The back is a touch darker, not muddier: mixed towards a deeper shade of the same hue.
                var c = b.colour;
                b.img.color = turn >= 0f ? c.WithAlpha(fade) : new Color(c.R * 0.84f, c.G * 0.84f, c.B * 0.88f, fade);
            }
        }
    }
}
