namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// How a prop (or an animal, whose bones are plain objects) moves in a state: keyed tracks of its
/// parts. A looping motion whose last keys equal its first loops without a seam.
/// </summary>
public sealed class KeyedMotion(params KeyedTrack[] tracks)
{
    public IReadOnlyList<KeyedTrack> Tracks => tracks;

    public void Sample(in PoseContext context, PropFrame frame)
    {
        // Over the array itself: through the list interface every frame of every prop made an enumerator.
        foreach (var track in tracks)
        {
            track.Sample(context.Time, out var position, out var rotation, out var scale);
            frame.Set(track.Path, position, rotation, scale);
        }
    }
}
