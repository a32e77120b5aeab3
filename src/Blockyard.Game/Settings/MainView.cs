using Blockyard.Engine;

namespace Blockyard.Game.Settings;

/// <summary>
/// The level tester of a test scene: starts any level by number on the board and shows the board's two occupancy
/// views. A scene that carries the shipped module list ("moduleList", with its "Objects") has both hidden first.
/// </summary>
public sealed class MainView : LevelTesterView
{
    public const string Title = "LEVEL TESTER";

    protected override void Start()
    {
        if (GameObject.Find("moduleList") is { } modules)
        {
            modules.SetActive(false);
            GameObject.Find("Objects")?.SetActive(false);
        }
        base.Start();
    }
}
