using Blockyard.Game.Core;

namespace Blockyard.Game.Economy;

/// <summary>The economy screens' parts under "Prefabs/UI/": the shop's coin pack node and the reward tip, with their pictures.</summary>
public static class EconomyTemplates
{
    public static void Register()
    {
        EconomySprites.Register();
        if (Engine.Resources.RegisteredPaths(ScreenResources.UIFolder + shopNodeCoin.TemplateName).Any()) return;
        Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + shopNodeCoin.TemplateName, shopNodeCoin.BuildTemplate);
        Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + RewardTip.TemplateName, RewardTip.BuildTemplate);
    }
}
