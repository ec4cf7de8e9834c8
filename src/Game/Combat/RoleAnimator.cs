using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Combat;

/// <summary>
/// Sets a parameter of the object's animator and tracks a named clip alongside it, reporting the clip's
/// start one frame later and its end after the clip's length, so that callers can chain actions to the end
/// of an animation without polling the animator. Only the latest play is tracked.
/// </summary>
public class RoleAnimator : Logic
{
    public sealed class DictionaryStringRoleAnima : SerializableDictionary<string, RoleAnimation> { }

    Animator? _animator;
    public DictionaryStringFloat animaLengthDict = new();
    public RoleAnimation? currentRoleAnima;
    public DictionaryStringRoleAnima myRoleAnimationList = new();

    /// <summary>Bumped by every play, so a step whose listeners started another play leaves the new one alone.</summary>
    int _play;

    public Animator? animator
    {
        get
        {
            if (!Alive(_animator)) _animator = Get<Animator>();
            return _animator;
        }
    }

    /// <summary>An animator with a controller: only then are parameters set and clips known.</summary>
    protected bool animatorInitialized
    {
        get
        {
            var a = animator;
            return a != null && a.HasController;
        }
    }

    /// <summary>Records every clip's length by name; several states may share a clip, the first length stays.</summary>
    protected override void WhenCreated()
    {
        if (!animatorInitialized) return;
        var clips = animator!.Graph!.AnimationClips;
        for (int i = 0; i < clips.Length; i++) animaLengthDict.TryAdd(clips[i].Name, clips[i].Length);
    }

    public float GetAnimationClipLength(string clipName)
    {
        if (clipName != null && animaLengthDict.TryGetValue(clipName, out float length)) return length;
        Log.Error("there is no animation clip named " + clipName);
        return 0f;
    }

    public RoleAnimation PlayTrigger(string parameterName, string clipName)
    {
        if (animatorInitialized) animator!.Trigger(parameterName);
        return PlayRoleAnimation(clipName);
    }

    public RoleAnimation PlayBool(string parameterName, bool value, string clipName)
    {
        if (animatorInitialized) animator!.SetFlag(parameterName, value);
        return PlayRoleAnimation(clipName);
    }

    public RoleAnimation PlayFloat(string parameterName, float value, string clipName)
    {
        if (animatorInitialized) animator!.SetNumber(parameterName, value);
        return PlayRoleAnimation(clipName);
    }

    /// <summary>The controllers keep this value in a float parameter.</summary>
    public RoleAnimation PlayInt(string parameterName, int value, string clipName)
    {
        if (animatorInitialized) animator!.SetNumber(parameterName, value);
        return PlayRoleAnimation(clipName);
    }

    /// <summary>
    /// Tracks the clip from now on: the previous play's listeners are dropped unrun and its pending steps
    /// cancelled. Attach listeners to the result before the next frame.
    /// </summary>
    public RoleAnimation PlayRoleAnimation(string clipName)
    {
        clipName ??= "";
        currentRoleAnima?.Reset();
        CancelCalls();
        if (!myRoleAnimationList.TryGetValue(clipName, out var role))
        {
            role = new RoleAnimation(clipName) { Length = GetAnimationClipLength(clipName) };
            myRoleAnimationList.Add(clipName, role);
        }
        currentRoleAnima = role;
        _play++;
        float startDelay = Clock.Delta;
        CallLater(nameof(StartAnimation), startDelay);
        // a clip shorter than a frame (or unknown, length 0) still ends after it started
        CallLater(nameof(CompleteAnimation), Math.Max(PlayLength(clipName, role.Length), startDelay));
        return role;
    }

    /// <summary>How long a play of the clip lasts: its length, unless the animator plays that clip at another tempo.</summary>
    protected virtual float PlayLength(string clipName, float length) => length;

    /// <summary>Scheduled by <see cref="PlayRoleAnimation"/>.</summary>
    public void StartAnimation()
    {
        var role = currentRoleAnima;
        if (role == null) return;
        int play = _play;
        role.onStart.Execute();
        if (play == _play) role.isPlaying = true;
    }

    /// <summary>Scheduled by <see cref="PlayRoleAnimation"/>; the listeners stay until the next play.</summary>
    public void CompleteAnimation()
    {
        var role = currentRoleAnima;
        if (role == null) return;
        int play = _play;
        role.onComplete.Execute();
        if (play == _play) role.isPlaying = false;
    }

    /// <summary>Adds an event calling <paramref name="methodName"/> to every clip whose name contains the part.</summary>
    public void AddEvent(string clipNamePart, string methodName, float timeFraction)
    {
        if (!animatorInitialized || clipNamePart == null) return;
        if (string.IsNullOrEmpty(methodName)) { Log.Error("AddEvent needs a method name"); return; }
        var clips = animator!.Graph!.AnimationClips;
        for (int i = 0; i < clips.Length; i++)
            if (clips[i].Name.Contains(clipNamePart, StringComparison.Ordinal))
                clips[i].AddEvent(clips[i].Length * timeFraction, methodName);
    }

    public void Stop()
    {
        var a = animator;
        if (a != null) a.Enabled = false;
    }
}
