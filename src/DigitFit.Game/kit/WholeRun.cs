using DigitFit.Engine;

namespace DigitFit.Game.Kit;

/// <summary>
/// The controllers that live for the whole run (the sound player, the ad controllers): the first copy publishes
/// itself and survives every scene load; a copy made while one is live removes itself.
/// </summary>
public static class WholeRun
{
    public static void Claim<T>(ref T? inst, T self) where T : Component
    {
        if (inst is null || inst.IsDestroyed)
        {
            inst = self;
            self.Node.MarkSurvivesSceneLoad();
        }
        else if (inst != self)
        {
            self.Destroy();
        }
    }
}
