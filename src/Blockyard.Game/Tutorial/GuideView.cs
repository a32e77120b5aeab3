using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tutorial;

/// <summary>
/// The spotlight tutorial's overlay, on the dim image "Guide_obj/Image": the whole screen darkened but for a round
/// hole that shrinks onto one control, a pulsing hand beside it, an optional arrow above it and a line of text above
/// the arrow. Only a tap on that control gets through (<see cref="UIPointerEventPenetrate"/> on the same object); it
/// completes the step.
/// </summary>
public sealed class GuideView : Behaviour, IGuideClickReceiver
{
    /// <summary>Time constant of the hole's shrink (critically damped).</summary>
    public const float SmoothTime = 0.3f;
    /// <summary>The arrow stands this far above the control, the text this far above the arrow (interface units).</summary>
    public const float ArrowRise = 150f, TextRise = 150f;
    /// <summary>The text panel's centre stays within this of the middle, so its ends stay on the screen.</summary>
    public const float TextMaxX = 130f;
    /// <summary>The hand sits this share of the control's width to its right and of its height below its centre.</summary>
    public const float HandShift = 0.35f;

    public GameObject? target;
    public RectTransform? targetRect;
    public GuideJsonData? Guide;
    /// <summary>The dim image's inputs: "_Center" and "_Silder" (see <see cref="SpotlightImage"/>).</summary>
    public Material? material;
    public Canvas? canvas;
    /// <summary>The control's corners (world), measured when a step starts.</summary>
    public readonly Vector3[] corners = new Vector3[4];
    /// <summary>The radius the hole shrinks to: half the control's diagonal, interface units.</summary>
    public float diameter;
    /// <summary>The hole's radius now.</summary>
    public float current;
    public float yVelocity;
    /// <summary>The hole is shrinking.</summary>
    public bool isUpdate;
    public RectTransform? guide_obj, arrows_trf, content_trf;
    public Text? content_txt;
    public UIPointerEventPenetrate? uIPointerEventPenetrate;

    private SpotlightImage? spotlight;
    private Tween? pulse, bob;
    private Vector2 shownCentre;

    /// <summary>A step is on screen.</summary>
    public bool IsShowing => IsAlive(this) && gameObject.activeSelf && Guide != null;

    /// <summary>The hole's centre, in the dim image's own units.</summary>
    public Vector2 HoleCentre => shownCentre;

    private RectTransform Dim => (RectTransform)transform;
    private RectTransform? Root => transform.parent as RectTransform;

    /// <summary>Finds the parts, starts the hand's pulse and hides everything.</summary>
    public void Init()
    {
        spotlight = GetComponent<SpotlightImage>();
        material = spotlight?.material ?? material ?? new Material("UI/Spotlight", "guide_spotlight");
        canvas = gameObject.GetComponentInParent<Canvas>();
        var root = transform.parent;
        guide_obj = root?.Find("guide_obj") as RectTransform;
        arrows_trf = root?.Find("arrows_trf") as RectTransform;
        content_trf = root?.Find("content_trf") as RectTransform;
        content_txt = root?.Find("content_trf/content_txt")?.gameObject.GetComponent<Text>();
        uIPointerEventPenetrate = GetComponent<UIPointerEventPenetrate>();
        if (uIPointerEventPenetrate != null) uIPointerEventPenetrate.guideView = this;

        pulse?.Kill();
        if (guide_obj != null)
        {
            guide_obj.localScale = Vector3.One;
            pulse = guide_obj.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(guide_obj);
        }
        bob?.Kill();
        var arrow = arrows_trf?.Find("arrow_img") as RectTransform;
        if (arrow != null) bob = arrow.TweenAnchorPosY(arrow.anchoredPosition.Y + 16f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(arrow);
        Hide();
    }

    /// <summary>Shows <paramref name="step"/> on <see cref="target"/>: the hole opens wide and starts shrinking onto it.</summary>
    public void OnInit(GuideJsonData step)
    {
        Guide = step;
        if (target == null || target.IsDestroyed) return;
        if (uIPointerEventPenetrate != null) uIPointerEventPenetrate.target = target;
        targetRect = target.transform as RectTransform;
        if (!Measure(out var centre, out var size)) return;
        diameter = size.Length() / 2f;
        shownCentre = centre;
        material?.SetVector(SpotlightImage.CenterProperty, new Vector4(centre, 0, 0));

        var r = Dim.rect;
        float far = 0;
        foreach (var c in new[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) }) far = MathF.Max(far, Vector2.Distance(centre, c));
        current = MathF.Max(current, far);
        yVelocity = 0;
        material?.SetFloat(SpotlightImage.RadiusProperty, current);

        gameObject.SetActive(true);
        guide_obj?.gameObject.SetActive(true);
        isUpdate = true;
        Place(centre, size);
        arrows_trf?.gameObject.SetActive(step.arrows > 0);
        string text = (step.content ?? "").Replace("\\n", "\n");
        content_trf?.gameObject.SetActive(text.Length > 0);
        if (content_txt != null) content_txt.text = text;
        Invoke(SetPos, 0.01f);
    }

    /// <summary>Keeps the text panel on the screen.</summary>
    public void SetPos()
    {
        if (content_trf == null) return;
        var p = content_trf.anchoredPosition;
        content_trf.anchoredPosition = new Vector2(Math.Clamp(p.X, -TextMaxX, TextMaxX), p.Y);
    }

    /// <summary>The highlighted control got its tap: everything hides and the step counts as done.</summary>
    public void OnClick()
    {
        var step = Guide;
        Hide();
        if (step == null) return;
        var done = RoleData.Instance.GuideIDList;
        if (!done.Contains(step.ID)) done.Add(step.ID);
        GuideMsg.Instance.RemoveGuide(step);
        Log.Info($"tutorial step {step.ID} done");
    }

    /// <summary>Hides the overlay without completing the step (its control went away; it stays queued).</summary>
    public void Hide()
    {
        isUpdate = false;
        current = 0;
        yVelocity = 0;
        material?.SetFloat(SpotlightImage.RadiusProperty, 0);
        guide_obj?.gameObject.SetActive(false);
        arrows_trf?.gameObject.SetActive(false);
        content_trf?.gameObject.SetActive(false);
        if (uIPointerEventPenetrate != null) uIPointerEventPenetrate.target = null;
        target = null;
        targetRect = null;
        Guide = null;
        if (IsAlive(this)) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Guide == null) return;
        if (!Shown(target))
        {
            // The control went away under the overlay (its screen closed): a tap could never end this step.
            Log.Info($"tutorial step {Guide.ID}: its control is gone; the step waits for its next turn");
            Hide();
            return;
        }
        float dt = Time.unscaledDeltaTime;
        if (isUpdate && dt > 0)
        {
            current = SmoothDamp(current, diameter, ref yVelocity, SmoothTime, dt);
            if (MathF.Abs(current - diameter) < 0.25f)
            {
                current = diameter;
                isUpdate = false;
            }
            material?.SetFloat(SpotlightImage.RadiusProperty, current);
        }
        // A control that moves (a bar lifting over the ad banner, a panel sliding in) keeps its light.
        if (Measure(out var centre, out var size) && Vector2.Distance(centre, shownCentre) > 0.5f)
        {
            shownCentre = centre;
            diameter = size.Length() / 2f;
            if (!isUpdate) current = diameter;
            material?.SetVector(SpotlightImage.CenterProperty, new Vector4(centre, 0, 0));
            material?.SetFloat(SpotlightImage.RadiusProperty, current);
            Place(centre, size);
            SetPos();
        }
    }

    /// <summary>A control that can take the tap: alive, shown and on a shown screen.</summary>
    public static bool Shown(GameObject? go) =>
        go != null && !go.IsDestroyed && go.activeInHierarchy && go.layer != LayerMask.NameToLayer(UILayers.Hidden);

    /// <summary>The control's centre and size in the dim image's units.</summary>
    private bool Measure(out Vector2 centre, out Vector2 size)
    {
        centre = size = Vector2.Zero;
        if (targetRect == null || targetRect.IsDestroyed) return false;
        targetRect.GetWorldCorners(corners);
        var a = Local(corners[0]);
        var b = Local(corners[2]);
        centre = (a + b) / 2f;
        size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }

    private Vector2 Local(Vector3 world)
    {
        var p = Dim.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The hand at the control's lower right, the arrow above it, the text above the arrow.</summary>
    private void Place(Vector2 centre, Vector2 size)
    {
        var root = Root;
        if (root == null) return;
        // The dim fills the overlay root, so its units and origin are the root's.
        var at = new Vector2(centre.X, centre.Y) + Dim.anchoredPosition;
        if (guide_obj != null) guide_obj.anchoredPosition = at + new Vector2(HandShift * size.X, -HandShift * size.Y);
        var arrowAt = at + new Vector2(0, ArrowRise);
        if (arrows_trf != null) arrows_trf.anchoredPosition = arrowAt;
        if (content_trf != null) content_trf.anchoredPosition = arrowAt + new Vector2(0, TextRise);
    }

    /// <summary>Critically damped smoothing of <paramref name="current"/> towards <paramref name="goal"/>.</summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - goal;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = goal + (change + temp) * exp;
        // Never past the goal.
        if ((goal - current > 0f) == (output > goal))
        {
            output = goal;
            velocity = 0f;
        }
        return output;
    }

    protected override void OnDestroy()
    {
        pulse?.Kill();
        bob?.Kill();
    }
}
