using System.Collections;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Timing;

namespace Tovo;

/// <summary>A one-frame trigger flag: anything entering sets <see cref="isHit"/>; the task <see cref="nextFrame"/> clears it at the end of the frame.</summary>
public class AITriggerSence : Behaviour
{
    public bool isHit;
    private bool waiting;

    public bool Waiting => waiting;

    protected override void OnTriggerEntered(Collider other) => isHit = true;

    public IEnumerator nextFrame()
    {
        waiting = true;
        yield return Wait.EndOfFrame;
        isHit = false;
        waiting = false;
    }
}
