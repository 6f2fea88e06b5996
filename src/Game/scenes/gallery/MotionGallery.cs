using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Gallery;

/// <summary>
/// Shows the motion table's names one after another on the figure, prop or animal that plays
/// them, with the name above; plays the sound table's sounds one by one on a key. Right and Left
/// step through the motions, Space stops or starts the turning, N plays the next sound and B the
/// one before.
/// </summary>
public sealed class MotionGallery : Component
{
    /// <summary>Shortest time a name shows before the next.</summary>
    public const float MinimumShowSeconds = 2.5f;

    private readonly List<Stage> stages = [];
    private MotionEntry[] entries = [];
    private Label? nameLabel;
    private Label? detailLabel;
    private Label? soundLabel;
    private Camera? camera;
    private int index;
    private int soundIndex = -1;
    private float shown;
    private SoundHandle music;
    private bool started;

    /// <summary>Stays on the shown name (the screenshots hold one moment).</summary>
    public bool Paused { get; set; }

    public MotionEntry Current => entries[index];

    /// <summary>How many names the gallery goes through.</summary>
    public int Count => entries.Length;

    /// <summary>The animator of what shows now: the figure, prop or animal that plays the current name.</summary>
    public Animator? Shown { get; private set; }

    /// <summary>The sound table's entry played last, or null.</summary>
    public SoundEntry? LastSound => soundIndex >= 0 ? SoundTable.Entries[soundIndex] : null;

    internal void Set(MotionEntry[] all, IEnumerable<Stage> allStages, Camera view, Label name, Label detail, Label sound)
    {
        entries = all;
        stages.AddRange(allStages);
        camera = view;
        nameLabel = name;
        detailLabel = detail;
        soundLabel = sound;
    }

    /// <summary>Shows the named entry, its play started at <paramref name="at"/> of its length.</summary>
    public void Show(string name, float at = 0f)
    {
        var found = Array.FindIndex(entries, e => e.Name == name);
        if (found >= 0)
        {
            ShowAt(found, at);
        }
    }

    protected override void OnFirstFrame()
    {
        if (!started)
        {
            ShowAt(index, 0f);
        }
    }

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Right))
        {
            ShowAt((index + 1) % entries.Length, 0f);
        }
        else if (input.GetKeyDown(Key.Left))
        {
            ShowAt((index + entries.Length - 1) % entries.Length, 0f);
        }

        if (input.GetKeyDown(Key.Space))
        {
            Paused = !Paused;
        }

        if (input.GetKeyDown(Key.N))
        {
            PlaySound(soundIndex + 1);
        }
        else if (input.GetKeyDown(Key.B))
        {
            PlaySound(soundIndex - 1);
        }

        shown += Host.Time.DeltaTime;
        if (!Paused && shown >= MathF.Max(MinimumShowSeconds, Current.Length * (Current.Loop ? 2f : 1f) + 0.5f))
        {
            ShowAt((index + 1) % entries.Length, 0f);
        }
    }

    private void ShowAt(int next, float at)
    {
        if (entries.Length == 0)
        {
            return;
        }

        index = next;
        shown = 0f;
        started = true;
        var entry = Current;
        var stage = stages.First(s => s.Plays(entry));
        foreach (var s in stages)
        {
            s.Root.SetActive(s == stage);
        }

        Shown = stage.Animator;
        stage.Animator.Play(entry.Name, 0, at);
        if (entry.MotionTime is { } parameter)
        {
            stage.Animator.SetFloat(parameter, at);
        }

        if (camera is not null)
        {
            camera.Transform.Position = stage.CameraAt;
            camera.Transform.LookAt(stage.LookAt);
        }

        nameLabel!.Text = entry.Name;
        var shares = entries.Count(e => e.Motion == entry.Motion);
        var share = shares > 1 ? $", shared by {shares}" : string.Empty;
        detailLabel!.Text = string.Create(CultureInfo.InvariantCulture,
            $"{entry.Motion}{share}, {entry.Length:0.##} s, {(entry.Loop ? "loop" : "once")}, {index + 1}/{entries.Length}");
    }

    private void PlaySound(int next)
    {
        var table = SoundTable.Entries;
        soundIndex = (next + table.Count) % table.Count;
        var entry = table[soundIndex];
        var playback = AudioPlayback.Of(Host);
        playback.Stop(music);
        if (entry.SoundName is { } name)
        {
            GameSound.Play(name, 1f);
        }
        else
        {
            var mixer = AudioMixer.Of(Host);
            var handle = playback.Play2D(entry.Clips[Host.Random.Next(entry.Clips.Count)], entry.Volume, loop: entry.IsMusic, group: mixer.Group(entry.Group));
            music = entry.IsMusic ? handle : default;
        }

        soundLabel!.Text = $"Sound {soundIndex + 1}/{table.Count}: {entry.Name} (N next, B back)";
    }

    /// <summary>What shows a set of names: the figure, a prop or an animal, with where the camera looks at it from.</summary>
    internal sealed record Stage(SceneObject Root, Animator Animator, Func<MotionEntry, bool> Plays, Vector3 CameraAt, Vector3 LookAt);
}
