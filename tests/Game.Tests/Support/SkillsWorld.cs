using System.Numerics;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;

namespace SpareChange.Game.Tests.Support;

/// <summary>A chapter street with the slot machine switched on in the remote settings, the character at a chosen level, and taps on the slot's buttons.</summary>
public sealed class SkillsWorld : IDisposable
{
    public const string SkillsOn = "UseSkills:TRUE ; OnBoardLevel:5 ; ExitButtonOnPopUp:TRUE ; StartingNumOfSpins:3 ; NumOfSpinsEarnedByRw:5 ; StartingNumOfSkills:0";

    private readonly TempFolder folder = new();

    /// <summary>The slot's remote settings come as a fetch brings them: from the data folder's remote settings file.</summary>
    public SkillsWorld(int characterLevel = 5, bool onboarded = true, string slotProperties = SkillsOn, Action<GameWorld>? beforeStart = null)
    {
        folder.WithRemoteSettings(("SlotProperties", slotProperties));
        Street = new StreetWorld(folder: folder.Path, beforeStart: world =>
        {
            var prefs = world.Host.Preferences;
            prefs.SetInt("CharacterLevel", characterLevel);
            if (onboarded)
            {
                prefs.SetInt(SlotSkillUIHandler.OnboardedKey, 1);
            }

            beforeStart?.Invoke(world);
        });
    }

    public StreetWorld Street { get; }

    public GameWorld World => Street.World;

    public SlotSkillUIHandler Handler => World.Host.FindObjectOfType<SlotSkillUIHandler>(includeInactive: true) ?? throw new InvalidOperationException("No slot UI in the scene.");

    public SlotMachine Machine => World.Host.FindObjectOfType<SlotMachine>(includeInactive: true) ?? throw new InvalidOperationException("No slot machine in the scene.");

    public SkillManager Manager => SkillManager.Instance ?? throw new InvalidOperationException("No skill manager in the scene.");

    public SkillBase Button(SkillName name) => World.Host.FindObjectsOfType<SkillBase>(includeInactive: true).First(b => b.AttachedSkill?.SkillName == name);

    public static Skill Asset(SkillName name) => SkillAssets.Of(name);

    /// <summary>A person's tap on a UI element's middle.</summary>
    public void Tap(Engine.Objects.Component element)
    {
        var rect = element.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{element.SceneObject.Name} is not on the screen.");
        World.Fixture.Tap(rect.ScreenPoint);
    }

    /// <summary>Begs until the skill bar is out.</summary>
    public void BegUntilTheBarShows()
    {
        for (var i = 0; i < 40 && !Handler.isSkillsShown; i++)
        {
            Street.TapFor(0.25, 6);
        }
    }

    /// <summary>Begs until the bar is out, then taps the skill's button, as a person does.</summary>
    public void Press(SkillName name)
    {
        BegUntilTheBarShows();
        Tap(Button(name));
    }

    public Vector2 ScreenOf(Vector3 world) => Street.Board.ScreenOf(world);

    public void Dispose()
    {
        Street.Dispose();
        folder.Dispose();
    }
}
