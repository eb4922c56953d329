namespace TankGunner.Engine;

/// <summary>
/// Plays clips by name on its object: one clip at a time, advanced in scaled time after all per-frame
/// work. <see cref="Play(string)"/> replaces the current clip and starts it over; a once clip holds its
/// last pose and stops, a looping one runs until replaced or stopped. The clip's child paths are looked
/// up when it starts. While the component is not live the clip is frozen where it was.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>The clips this object can play, looked up by name.</summary>
    public List<AnimationClip> clips = new();

    /// <summary>The default clip, played when the component becomes live with nothing playing (see <see cref="playAutomatically"/>).</summary>
    public AnimationClip? clip;

    /// <summary>Whether <see cref="clip"/> starts by itself when the component becomes live with nothing playing.</summary>
    public bool playAutomatically = true;

    internal ClipPlayer player = new();

    /// <summary>Whether a clip is running (a once clip stops at its end).</summary>
    public bool isPlaying => player.playing;

    /// <summary>The clip last started (still holding its pose after it stopped), or null.</summary>
    public AnimationClip? currentClip => player.clip;

    /// <summary>Seconds played of the current clip since it started (wrapped for a looping clip).</summary>
    public float time => player.elapsed;

    /// <summary>Whether the clip named <paramref name="clipName"/> is the one running.</summary>
    public bool IsPlaying(string clipName) =>
        player.playing && player.clip is not null && string.Equals(player.clip.name, clipName, StringComparison.Ordinal);

    /// <summary>Adds <paramref name="newClip"/>, replacing a clip of the same name.</summary>
    public void AddClip(AnimationClip newClip)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        for (int i = 0; i < clips.Count; i++)
        {
            if (!string.Equals(clips[i].name, newClip.name, StringComparison.Ordinal)) continue;
            clips[i] = newClip;
            return;
        }
        clips.Add(newClip);
    }

    /// <summary>The clip named <paramref name="clipName"/> (among <see cref="clips"/> or the default clip), or null.</summary>
    public AnimationClip? GetClip(string clipName)
    {
        for (int i = 0; i < clips.Count; i++)
            if (string.Equals(clips[i].name, clipName, StringComparison.Ordinal)) return clips[i];
        if (clip is not null && string.Equals(clip.name, clipName, StringComparison.Ordinal)) return clip;
        return null;
    }

    /// <summary>
    /// Starts the clip named <paramref name="clipName"/> from its beginning, replacing the current one.
    /// An unknown name logs one error line and changes nothing.
    /// </summary>
    public bool Play(string clipName)
    {
        var next = GetClip(clipName);
        if (next is null)
        {
            world.log.Error($"Animation on \"{name}\" has no clip \"{clipName}\".");
            return false;
        }
        player.Start(next, transform, world.log);
        return true;
    }

    /// <summary>Starts the default clip from its beginning; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        player.Start(clip, transform, world.log);
        return true;
    }

    /// <summary>Stops the running clip where it is; the pose stays.</summary>
    public void Stop() => player.Stop();

    internal override void OnBecameLive()
    {
        world.animation.Add(this);
        if (playAutomatically && clip is not null && !player.playing) Play();
    }

    internal override void OnBecameDead() => world.animation.Remove(this);

    internal override void ResetEngineState() => player = new ClipPlayer();
}
