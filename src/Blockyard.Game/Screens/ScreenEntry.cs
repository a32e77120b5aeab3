using Blockyard.Game.Data;

namespace Blockyard.Game.Screens;

/// <summary>One registered screen: its id, controller, template name and the title its stand-in panel shows.</summary>
public sealed record ScreenEntry(UIID Id, Func<IUICtrl> MakeCtrl, string ResName, string Title, Func<Engine.GameObject> BuildTemplate);
