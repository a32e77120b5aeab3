using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// The profile screen's tree: the panel "bj" with its title ribbon and close button "Close_btn", the current avatar
/// "head_bj/head_img" in its frame, the name field "InputName" with the pencil "Guide_btn" and the hint "guide_obj"
/// that points at it, and the avatars to pick from under "Scroll View/Viewport/Content", one toggle each with its
/// picture "head_img" and the mark "pick_img" that shows on the chosen one.
/// </summary>
public static class RoleInfoTemplate
{
    public static readonly Vector2 PanelSize = new(620, 960);
    public const int Columns = 4;
    public const float Cell = 132f;
    public static readonly Vector2 ListSize = new(568, 430);

    public static GameObject Build()
    {
        var (root, view) = PlayUI.ScreenRoot<RoleInfoView>("RoleInfo");
        var bj = PlayUI.Panel(view, root.transform, "bj", new Vector2(0, -10), PanelSize);
        float top = PanelSize.Y / 2;

        var ribbon = PlayUI.Img(bj, "title_bj", "ribbon", new Vector2(0, top - 10), new Vector2(440, 112));
        PlayUI.Txt(ribbon.transform, "Text", RoleInfoView.Title, 46, new Vector2(0, 8), new Vector2(380, 66), Color.White, outline: true);
        PlayUI.Btn(bj, "Close_btn", "btn_close", "", new Vector2(PanelSize.X / 2 - 30, top - 38), new Vector2(84, 84));

        // The current avatar, large, in its ring.
        var frame = PlayUI.Img(bj, "head_bj", "avatar_frame", new Vector2(0, top - 200), new Vector2(196, 196));
        PlayUI.Img(frame.transform, "head_img", "head_1", Vector2.Zero, new Vector2(168, 168));

        // The name, and the pencil that lets it be edited.
        float nameY = top - 362;
        var field = UIBuilder.CreateInputField(bj, "InputName", PlayUI.S("input_bg"), "Your name", new Vector2(-44, nameY), new Vector2(420, 92), 36);
        field.transition = Selectable.Transition.None;
        field.characterLimit = RoleInfoView.NameLimit;
        if (field.textComponent is { } text)
        {
            text.fontStyle = FontStyle.Bold;
            text.color = PlayUI.Ink;
        }
        var edit = PlayUI.Btn(bj, "Guide_btn", "set_edit", "", new Vector2(228, nameY), new Vector2(92, 92));
        var hand = PlayUI.Img(bj, "guide_obj", "hand", new Vector2(262, nameY - 84), new Vector2(92, 92));
        hand.gameObject.SetActive(false);
        _ = edit;

        PlayUI.Txt(bj, "avatar_txt", "Pick your avatar", 32, new Vector2(0, nameY - 92), new Vector2(520, 48), PlayUI.Soft);

        // The avatars, four to a row; more than fit scroll.
        var list = UIBuilder.CreateScrollView(bj, "Scroll View", PlayUI.S("panel_inner"), new Vector2(0, -top + 36 + ListSize.Y / 2), ListSize);
        list.horizontal = false;
        var content = list.content!;
        content.gameObject.AddComponent<ToggleGroup>();
        int n = ScreenSprites.AvatarCount;
        int rows = (n + Columns - 1) / Columns;
        content.sizeDelta = new Vector2(0, rows * Cell + 16);
        for (int i = 0; i < n; i++)
        {
            int col = i % Columns, row = i / Columns;
            var cell = UIBuilder.CreateImage(content, "head_" + (i + 1), PlayUI.S("avatar_frame"), Vector2.Zero, new Vector2(116, 116));
            var rt = cell.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2((col - (Columns - 1) / 2f) * Cell, -8 - Cell / 2 - row * Cell);
            cell.preserveAspect = true;
            var pic = UIBuilder.CreateImage(cell.transform, "head_img", UIMgr.Instance.AvatarSprite(RoleInfoView.FirstIcon + i), Vector2.Zero, new Vector2(98, 98));
            pic.raycastTarget = false;
            var pick = UIBuilder.CreateImage(cell.transform, "pick_img", PlayUI.S("avatar_pick"), Vector2.Zero, new Vector2(128, 128));
            pick.raycastTarget = false;
            var toggle = cell.gameObject.AddComponent<Toggle>();
            toggle.transition = Selectable.Transition.None;
            toggle.targetGraphic = cell;
            toggle.graphic = pick;
            toggle.group = content.gameObject.GetComponent<ToggleGroup>();
        }
        return root;
    }
}
