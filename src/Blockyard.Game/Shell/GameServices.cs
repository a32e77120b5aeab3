using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Content;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Home;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Streak;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Shell;

/// <summary>
/// Everything a game world offers beyond the engine's own state: every <see cref="MsgBase{T}"/> service and the small
/// per-game holders behind the game's static doors. Each host calls <see cref="Register"/> once, right after it makes
/// a world (the executable, the headless runs, the tests' game worlds, the save-crash helper); a service left out of
/// this list fails the first time anything asks for it, naming itself and the caller.
/// </summary>
public static class GameServices
{
    /// <summary>Registers the game's services in <paramref name="world"/>. Nothing is made yet: each is built on first use.</summary>
    public static void Register(World world)
    {
        // Core
        world.Register<ToolMsg>();
        world.Register<EventDicMsg>();
        world.Register<AppLifecycleHooks>();
        // The code-made assets go into the world's resources before the cache first loads anything.
        world.Register<ResourceMgr>(_ => { GameContent.EnsureRegistered(); return new ResourceMgr(); });
        world.Register<EDebug.Switch>();
        world.Register<VibratorBridge.State>();

        // Data
        world.Register<jsonMsg>();
        // The level lookups read the player's own progress unless a game chooses another record.
        world.Register<LevelProgress.Choice>(_ => new LevelProgress.Choice(RoleDataLevelProgress.Shared));

        // Content
        world.Register<MeshMemo>();

        // Profile
        world.Register<ProfileServices>();
        world.Register<RoleData>();
        world.Register<SettingMsg>();

        // Board
        world.Register<Creater>();

        // Services
        world.Register<ServiceSettings>();
        world.Register<ServiceHints>();
        world.Register<EventLog>();
        world.Register<EventSDKMsg>();
        world.Register<AppAnalyticsMsg>();
        world.Register<AttributionSDKMsg>();
        world.Register<StatsSDKMsg>();
        world.Register<SocialSDKMsg>();
        world.Register<AdsSDK>();
        world.Register<TestStore>();
        world.Register<IAPSendMessage>();
        world.Register<IAPSDK>();
        world.Register<IAPReceiveMessage.Slot>();

        // Screens
        // Every feature adds its screens to the manager as it is made.
        world.Register<UIMgr>(_ => { var screens = new UIMgr(); GameScreens.AddTo(screens.Screens); return screens; });
        world.Register<BounceMsg>();
        world.Register<PlayServices>();

        // Play
        world.Register<LevelScreenHooks>();

        // Contest
        world.Register<ContestSystem>();

        // Streak
        world.Register<StreakServices>();

        // Home
        world.Register<HomeServices>();

        // Tutorial
        world.Register<TipsMsg>();
        world.Register<GuideMsg>();
    }
}
