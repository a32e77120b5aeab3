/*
 * Poses a medal image and its glow from one running clock. Build creates both images and hands
 * them to the component; Play stores the animation name and speed and restarts the clock. Update
 * then advances the clock and picks the pose by the name's ending, so any name not ending in "kai"
 * sways.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>
/// The result screen's trophy, animated by hand: "{place}huang" sways the closed trophy; "{place}kai" opens it with a
/// pop and a burst of light. The place picks the medal.
/// </summary>
public sealed class ContestTrophy : Behaviour
{
    public Image? medal, glow;
    public string Animation = "";
    public float Speed = 1f;
    private float t;
    private bool loop;

    public void Play(string name, float speed, bool loop)
    {
        Animation = name;
        Speed = speed;
        this.loop = loop;
        t = 0;
        // A leading digit gives the place: "2kai" shows tb2, "5huang" is clamped to tb3, and a
        // name without one shows tb1.
        int place = name.Length > 0 && char.IsDigit(name[0]) ? name[0] - '0' : 1;
        if (medal != null) medal.sprite = PlayUI.S("tb" + Math.Clamp(place, 1, 3));
    }

    protected override void Update()
    {
        if (medal == null) return;
        t += Time.deltaTime * Speed;
        var m = medal.transform;
        if (Animation.EndsWith("kai", StringComparison.Ordinal))
        {
            float u = Math.Min(1f, t);
            // Scale climbs from 0.8 to 1.2 at u = 0.4, then settles at about 1.0 when u reaches 1.
            float pop = u < 0.4f ? 0.8f + u : 1.2f - (u - 0.4f) * 0.33f;
            m.localScale = new Vector3(pop);
            m.localRotation = Quaternion.Identity;
            if (glow != null)
            {
                glow.gameObject.SetActive(true);
                glow.transform.localScale = new Vector3(0.5f + u);
                glow.transform.localRotation = Mathf.Euler(0, 0, t * 30f);
            }
        }
        else
        {
            // Without loop the tilt drops to 0 once t reaches 4, while the scale keeps pulsing
            // between 0.77 and 0.83.
            float sway = loop || t < 4f ? MathF.Sin(t * 3f) * 6f : 0f;
            m.localRotation = Mathf.Euler(0, 0, sway);
            m.localScale = new Vector3(0.8f + MathF.Sin(t * 2f) * 0.03f);
            glow?.gameObject.SetActive(false);
        }
    }

    public static ContestTrophy Build(Transform parent)
    {
        var node = PlayUI.Node(parent, "trophy", Vector2.Zero, new Vector2(400, 400));
        var glow = PlayUI.Img(node, "glow_img", "rays", Vector2.Zero, new Vector2(420, 420));
        glow.color = new Color(1f, 0.9f, 0.45f, 0.8f);
        glow.gameObject.SetActive(false);
        var medal = PlayUI.Img(node, "medal_img", "tb1", Vector2.Zero, new Vector2(300, 300));
        var tr = node.gameObject.AddComponent<ContestTrophy>();
        tr.medal = medal;
        tr.glow = glow;
        return tr;
    }
}
