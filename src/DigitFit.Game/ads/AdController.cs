using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Ads;

/// <summary>
/// What the four ad controllers share: one live copy for the whole run, and the game's log and thread queue kept
/// from the game that made the controller, since the networks' threads log and post through them.
/// </summary>
public abstract class AdController : Component
{
    protected Log log = null!;
    protected MainThread mainThread = null!;

    public override void Awake()
    {
        log = Runtime.Log;
        mainThread = Runtime.MainThread;
        ClaimInst();
    }

    /// <summary>Publishes this copy as the class's live one (see <see cref="WholeRun"/>).</summary>
    protected abstract void ClaimInst();
}
