/*
 * Declares controller methods that throw NotImplementedException when called; the coroutine has no
 * yield, so it throws at once, before enumeration.
 */
using System.Collections;

namespace Brennmark.Game.Combat;

public sealed partial class PlayerShootingController
{
    public void KilledFalse() => throw new NotImplementedException();
    public void PlayerCanShotTrue() => throw new NotImplementedException();
    IEnumerator TriggerAniamtionCourotimestring(string TriggerName, float delaytime) => throw new NotImplementedException();
}
