using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

public static class BoosterScreenParams
{
    /// <summary>The booster a screen was opened for; ADD BLOCKS when it was opened without one (testers' --screen).</summary>
    public static int Booster(object?[] parameters, int param)
    {
        int id = parameters.Length > 0 && ScreenCtrl<ScreenView>.TryInt(parameters[0], out int v) ? v : param;
        if (id > 0) return id;
        EDebug.Log("booster screen opened without an item: showing ADD BLOCKS");
        return 1102;
    }
}
