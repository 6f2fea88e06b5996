// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Home;

/// <summary>
/// The home's front door: its caption greets a new day or invites back into the story, and a player
/// who walks into it is walked out through it, the screen fading, back to the chapter.
/// </summary>
public sealed class ExitMetaSceneByWalk : ScriptBase, ITriggerReceiver
{
    public const string NewDayKey = "metaStartNewDay";
    public const string ContinueKey = "metaContinueStory";

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public Transform? _target;
    public float _exitDuration = 1.5f;
    public Label? _continueStoryText;
    private Transform? _player;
    private bool _isTriggered;
    #pragma warning restore IDE1006

    /// <summary>The caption's own words, each the default of its key.</summary>
    public string newDayCaption = "A NEW DAY BEGINS";
    public string continueCaption = "CONTINUE THE STORY";

    /// <summary>The day of the last home start that greeted a new day ("LastDayThatPlayerEnteredMetaHouse").</summary>
    public static int LastDayThatPlayerEnteredMetaHouse
    {
        get => Host.Current.Preferences.GetInt("LastDayThatPlayerEnteredMetaHouse", 1);
        set => Host.Current.Preferences.SetInt("LastDayThatPlayerEnteredMetaHouse", value);
    }

    public bool IsTriggered => _isTriggered;

    public void OnTriggerEnter(Collider other)
    {
        if (_isTriggered || !other.SceneObject.CompareTag(CustomFilledBar.PlayerTag))
        {
            return;
        }

        _isTriggered = true;
        _player = other.SceneObject.Transform;
        StartRoutine(Exit());
        MetaSceneController.LastPosInMetaHouse = _player.Position - _player.Forward;
    }

    protected override void OnFirstFrame()
    {
        if (GameLoop.Day != LastDayThatPlayerEnteredMetaHouse)
        {
            LastDayThatPlayerEnteredMetaHouse = GameLoop.Day;
            Caption(NewDayKey, newDayCaption);
        }
        else
        {
            Caption(ContinueKey, continueCaption);
        }
    }

    private void Caption(string key, string words)
    {
        if (_continueStoryText is { } caption)
        {
            caption.Text = words;
            VyxLocalization.Localize(key, caption);
        }
    }

    private IEnumerator<Wait> Exit()
    {
        InvokeEvent(EventName.DisableJoystick, null);
        InvokeEvent(EventName.UIFade, _exitDuration * 2f);
        if (_player is { } player && _target is { } target)
        {
            player.TweenPosition(target.Position, 1f).SetSpeedBased().SetEase(Ease.Linear);
            var look = target.Position with { Y = player.Position.Y };
            player.TweenLookAt(look, 0.5f);
        }

        yield return Wait.ForSeconds(_exitDuration);
        if (_player is { } walked)
        {
            Tweens.Kill(walked);
        }

        ExitMetaScene.ExitHouse();
    }
}
