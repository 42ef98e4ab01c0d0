/*
 * Carries an optional IK placement on a scene object as plain data.
 */
using Tovo.Platform.Objects;

namespace Tovo;

public class IKHelperUltilities : Behaviour
{
    public IKHelper? iks;
}
