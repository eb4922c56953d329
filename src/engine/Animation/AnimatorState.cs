using System.Numerics;

namespace TankGunner.Engine;

/// <summary>One flag an <see cref="AnimatorState"/> requires, and the value it must have.</summary>
/// <param name="flag">The flag's name.</param>
/// <param name="value">The value it must have; a flag never set counts as false.</param>
public readonly record struct AnimatorCondition(string flag, bool value);

/// <summary>A local pose for one transform below the animated object; unset parts are left alone.</summary>
/// <param name="path">Child names joined by '/', "" for the animated object itself.</param>
/// <param name="localPosition">The position to set, or null to leave it.</param>
/// <param name="localRotation">The rotation to set, or null to leave it.</param>
/// <param name="localScale">The scale to set, or null to leave it.</param>
public readonly record struct PoseTarget(string path, Vector3? localPosition, Quaternion? localRotation, Vector3? localScale);

/// <summary>
/// A row of an <see cref="Animator"/>'s state table: the flag values it needs, and what entering it
/// does — start a clip, apply a pose, and/or run a hook (for changes beyond transforms, such as a
/// material colour). Build it with the chained methods; a state with no conditions always holds.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>Creates a state named <paramref name="name"/>.</summary>
    public AnimatorState(string name) => this.name = name ?? "";

    /// <summary>The state's name, for logs and tests.</summary>
    public string name { get; }

    /// <summary>Flag values that must all hold for this state to be chosen.</summary>
    public List<AnimatorCondition> conditions { get; } = new();

    /// <summary>The clip started when the state is entered, or null.</summary>
    public AnimationClip? clip { get; private set; }

    /// <summary>The local poses applied when the state is entered.</summary>
    public List<PoseTarget> pose { get; } = new();

    /// <summary>Run with the animated object when the state is entered, after the clip starts and the pose is set.</summary>
    public Action<GameObject>? onEnter { get; private set; }

    /// <summary>Requires flag <paramref name="flag"/> to be <paramref name="value"/>.</summary>
    public AnimatorState When(string flag, bool value = true)
    {
        conditions.Add(new AnimatorCondition(flag, value));
        return this;
    }

    /// <summary>Starts <paramref name="stateClip"/> on entry.</summary>
    public AnimatorState Play(AnimationClip stateClip)
    {
        clip = stateClip;
        return this;
    }

    /// <summary>Sets the local pose of the transform at <paramref name="path"/> ("" for the object itself) on entry.</summary>
    public AnimatorState Pose(string path, Vector3? localPosition = null, Quaternion? localRotation = null, Vector3? localScale = null)
    {
        pose.Add(new PoseTarget(path ?? "", localPosition, localRotation, localScale));
        return this;
    }

    /// <summary>Runs <paramref name="hook"/> with the animated object on entry.</summary>
    public AnimatorState OnEnter(Action<GameObject> hook)
    {
        onEnter += hook;
        return this;
    }

    internal bool Holds(Dictionary<string, bool> flags)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (flags.GetValueOrDefault(c.flag) != c.value) return false;
        }
        return true;
    }
}
