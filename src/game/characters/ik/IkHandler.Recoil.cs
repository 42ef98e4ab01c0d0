/*
 * Plays a weapon kick by moving the main-hand target, which the IK pass then uses as the right
 * hand's goal. PlayRecoil records the target's local placement and sets recoilIsInit;
 * RecoilUpdate, called from the tick, advances recoilT and applies the curves until recoil.time
 * has passed.
 */
using System.Numerics;

namespace Tovo;

public partial class IkHandler
{
    private Recoil? recoil;
    internal bool recoilIsInit;
    private Vector3 basePosition, baseRotation;
    internal Vector3 offsetPosition, offsetRotation;
    internal float recoilT;
    private bool warnedRecoil;

    public void ConfigRecoil(Recoil recoil) => this.recoil = recoil;

    public void PlayRecoil(Recoil recoil)
    {
        this.recoil = recoil;
        PlayRecoil();
    }

    /// <summary>Starts a kick from the hand target's placement now; a shot during a kick does not restart it.</summary>
    public void PlayRecoil()
    {
        if (recoilIsInit)
            return;
        if (mainHandIK is null || recoil is null)
        {
            if (!warnedRecoil)
                Engine.Log.Warning($"{this}: a recoil needs the main-hand target and a configured recoil; no kick.");
            warnedRecoil = true;
            return;
        }
        // The base is read once per kick, while no kick is displacing the target.
        recoilT = 0f;
        basePosition = mainHandIK.LocalPosition;
        baseRotation = mainHandIK.LocalEulerAngles;
        offsetPosition = Vector3.Zero;
        recoilIsInit = true;
    }

    public void RecoilUpdate()
    {
        if (!recoilIsInit)
            return;
        if (mainHandIK is null || recoil is null)
        {
            recoilIsInit = false;
            return;
        }
        recoilT += Engine.Time.DeltaTime;
        if (recoilT > recoil.time)
        {
            // Clamped so the last frame samples the curves exactly at their end: with a time of
            // 0.2, reaching 0.21 reads 0.2.
            recoilT = recoil.time;
            // This frame still applies the offsets.
            recoilIsInit = false;
        }
        offsetPosition = new Vector3(0f, recoil.recoilY.Evaluate(recoilT), recoil.recoilZ.Evaluate(recoilT));
        // A curve value of 0.1 pitches the target by -9 degrees.
        offsetRotation = new Vector3(-90f * recoil.angulaX.Evaluate(recoilT), 0f, 0f);
        // Offsets are added to the recorded base, not to the current placement, so they do not
        // pile up from frame to frame.
        mainHandIK.LocalPosition = basePosition + offsetPosition;
        mainHandIK.LocalEulerAngles = baseRotation + offsetRotation;
    }
}
