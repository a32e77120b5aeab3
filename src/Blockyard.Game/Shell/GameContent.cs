using Blockyard.Game.Content.Models;
using Blockyard.Game.Content.Audio;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Board;

namespace Blockyard.Game.Shell;

/// <summary>
/// Every code-made asset of the game, registered in the current world's resources: board models and materials, the
/// effects, the painted sprites and the sounds. Registering only stores cheap factories; nothing is built until it is
/// loaded. Each part registers once per world, so calling this again does nothing.
/// </summary>
public static class GameContent
{
    public static void EnsureRegistered()
    {
        BoardModels.EnsureRegistered();
        BuildingModels.EnsureRegistered();
        StreakModels.EnsureRegistered();
        RaceModels.EnsureRegistered();
        EffectResources.EnsureRegistered();
        SpritePainter.RegisterAll();
        GameSounds.Register();
    }
}
