using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

/// <summary>
/// Maps the humanoid bones to transforms of a model. A controller poses the transforms named here;
/// copying the description to another controller lets that one drive the same model.
/// </summary>
public sealed class Skeleton
{
    private readonly Transform?[] bones = new Transform?[HumanBones.Count];

    /// <summary>Bumps on every change, so controllers know to bind again.</summary>
    public int Version { get; private set; }

    public Transform? this[HumanBone bone]
    {
        get => bones[(int)bone];
        set { bones[(int)bone] = value; Version++; }
    }

    /// <summary>The transform of <paramref name="bone"/>, or null when the model has none.</summary>
    public Transform? Get(HumanBone bone) => bones[(int)bone];

    public void Set(HumanBone bone, Transform? transform) => this[bone] = transform;

    /// <summary>True when every bone an upright walking figure needs is mapped (hips to feet, spine to head, arms).</summary>
    public bool IsComplete
    {
        get
        {
            for (int i = 0; i < bones.Length; i++)
            {
                var bone = (HumanBone)i;
                bool optional = bone is HumanBone.LeftShoulder or HumanBone.RightShoulder or HumanBone.Chest
                    or HumanBone.Neck or HumanBone.LeftToes or HumanBone.RightToes;
                if (!optional && bones[i] is null)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Finds the bones under <paramref name="root"/> by object name.</summary>
    /// <returns>The bones whose name was not found.</returns>
    public List<HumanBone> MapByName(Transform root, IReadOnlyDictionary<HumanBone, string> names)
    {
        var missing = new List<HumanBone>();
        foreach (var (bone, name) in names)
        {
            var found = root.Object.Name == name ? root : root.Find(name);
            if (found is null)
                missing.Add(bone);
            bones[(int)bone] = found;
        }
        Version++;
        return missing;
    }

    public void CopyFrom(Skeleton other)
    {
        Array.Copy(other.bones, bones, bones.Length);
        Version++;
    }

    public Skeleton Clone()
    {
        var copy = new Skeleton();
        copy.CopyFrom(this);
        return copy;
    }
}
