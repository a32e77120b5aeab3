using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>The parts the race screens share: the place buttons with their medals and the racing figure.</summary>
public static class ContestUI
{
    public static readonly Color Gold = Color.Hex("#FFC700");

    /// <summary>A place's button: its medal and "1st"/"2nd"/"3rd".</summary>
    /// <summary>
    /// The race's panel: laid out at 1.5 times the interface size under a "fit" node shown at its size, a sliced
    /// panel "Bg" at <paramref name="at"/> with the "DAILY RACE" ribbon at <paramref name="ribbonY"/> and the close
    /// button at its top right. Returns the panel, for the screen's own parts.
    /// </summary>
    public static Transform RacePanel(Transform root, Vector2 at, Vector2 size, float ribbonY)
    {
        var fit = PlayUI.Node(root, "fit", Vector2.Zero, new Vector2(1080, 1920));
        fit.localScale = new Vector3(0.667f);
        var bg = UIBuilder.CreateImage(fit, "Bg", PlayUI.S("panel"), at, size);
        bg.type = Image.Type.Sliced;
        bg.raycastTarget = true;
        var b = bg.transform;
        PlayUI.Img(b, "ribbon_img", "ribbon", new Vector2(0, ribbonY), new Vector2(640, 130));
        PlayUI.Txt(b, "title_txt", "DAILY RACE", 52, new Vector2(0, ribbonY + 10), new Vector2(480, 70), Color.White, outline: true);
        PlayUI.Btn(b, "BtnClose", "btn_close", "", new Vector2(size.X / 2 - 50, ribbonY - 20), new Vector2(96, 96));
        return b;
    }

    public static RectTransform AwardButton(Transform parent, string name, int place, Vector2 at)
    {
        var b = UIBuilder.CreateImage(parent, name, PlayUI.S("panel_inner"), at, new Vector2(170, 170));
        b.type = Image.Type.Sliced;
        b.raycastTarget = true;
        PlayUI.Img(b.transform, "medal_img", "tb" + place, new Vector2(0, 18), new Vector2(110, 110));
        PlayUI.Txt(b.transform, "place_txt", place switch { 1 => "1st", 2 => "2nd", _ => "3rd" }, 30, new Vector2(0, -58), new Vector2(150, 40), PlayUI.Ink);
        return b.rectTransform;
    }

    /// <summary>The racing figure: a block-bodied runner that hops in place.</summary>
    public static RectTransform Runner(Transform parent, string name, Vector2 at, float size)
    {
        var root = PlayUI.Node(parent, name, at, new Vector2(size, size));
        var body = UIBuilder.CreateImage(root, "body", PlayUI.S("panel_inner"), new Vector2(0, -size * 0.1f), new Vector2(size * 0.7f, size * 0.7f), Color.Hex("#3A9BF0"));
        body.raycastTarget = false;
        PlayUI.Img(body.transform, "face_img", "home_race", new Vector2(0, 0), new Vector2(size * 0.5f, size * 0.5f));
        var flag = PlayUI.Img(root, "flag_img", "star", new Vector2(size * 0.38f, size * 0.36f), new Vector2(size * 0.3f, size * 0.3f));
        flag.color = Gold;
        root.gameObject.AddComponent<ContestHopper>();
        return root;
    }

    /// <summary>
    /// Moves labels apart so none covers another: <paramref name="at"/> are their centres, <paramref name="widths"/>
    /// their widths, all of <paramref name="height"/>. Going from the lowest up, a label that meets one already placed
    /// steps up above it, or, when that would take it over <paramref name="top"/>, down below it. Labels in the clear
    /// stay where they are.
    /// </summary>
    public static Vector2[] Unclutter(IReadOnlyList<Vector2> at, IReadOnlyList<float> widths, float height, float top = float.MaxValue)
    {
        var result = at.ToArray();
        var order = Enumerable.Range(0, at.Count).OrderBy(i => at[i].Y).ThenBy(i => i).ToList();
        var placed = new List<int>();
        foreach (int i in order)
        {
            for (int guard = 0; guard <= placed.Count * 2; guard++)
            {
                int hit = placed.FindIndex(j => MathF.Abs(result[i].X - result[j].X) < (widths[i] + widths[j]) / 2
                                             && MathF.Abs(result[i].Y - result[j].Y) < height - 0.01f);
                if (hit < 0) break;
                var other = result[placed[hit]];
                float up = other.Y + height;
                result[i].Y = up + height / 2 <= top ? up : MathF.Min(result[i].Y, other.Y - height);
            }
            placed.Add(i);
        }
        return result;
    }
}
