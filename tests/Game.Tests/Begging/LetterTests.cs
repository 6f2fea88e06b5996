/*
 * Follows the letters from the board to their closing. LetterController picks the text and counts
 * the letters opened today, in a preference that outlives the scene; LetterHandler flies a single
 * letter to the camera, opens it and folds it away. Most tests put letters on the board, tap them
 * at their screen position and step through that timeline. A static flag tells whether any letter
 * is still moving or open, so letters that overlap share it.
 */
using System.Numerics;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>The mysterious letters: which text a letter shows, letters tapped on the board, and a scene whose letter was already read today.</summary>
public sealed class LetterTests
{
    /// <summary>
    /// The order matters, since the rows below expect a text by its index. The second entry must
    /// also equal the controller's own fallback text, which is what shows when the table is empty.
    /// </summary>
    private static readonly string[] Texts = ["Hello, don't be afraid! I am your friend.", "Don't worry, I've got your back!", "We're getting close, could meet soon!"];

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(5, 3, -1)]
    [InlineData(0, 0, 1)]
    public void A_letter_shows_todays_next_text_a_random_one_after_all_and_the_second_with_no_table(int opened, int texts, int expected)
    {
        using var street = new StreetWorld();
        var letters = LetterController.Instance!;
        // A count of 0 gives an empty table, the case in which the fallback is used.
        letters._letterTexts = Texts[..texts];
        letters.NumOfLettersOpened = opened;

        var text = letters.LetterText;

        // With five opened and three texts the choice is random, so -1 stands for any of the
        // three.
        if (expected >= 0)
        {
            Assert.Equal(Texts[expected], text);
        }
        else
        {
            Assert.Contains(text, Texts);
        }
    }

    [Fact]
    public void Two_letters_tapped_one_after_the_other_both_open_and_the_last_one_ends_the_letter_animation()
    {
        using var street = new StreetWorld();
        street.Board.Put(0, MoneyValue.Letter);
        street.Board.Put(3, MoneyValue.Letter);
        street.World.StepSeconds(0.5);
        var first = street.Board.Cell(0).CurrentMoneyObject!;
        var second = street.Board.Cell(3).CurrentMoneyObject!;
        var firstLetter = first.SceneObject.GetComponentInChildren<LetterHandler>()!;
        var secondLetter = second.SceneObject.GetComponentInChildren<LetterHandler>()!;

        street.World.Fixture.Tap(street.Board.ScreenOf(first.Transform.Position));
        Assert.True(firstLetter.IsTriggered);
        Assert.True(LetterHandler.IsAnyLetterAnimationPlaying);
        // A letter counts as opened at the tap, not when it has been read or closed.
        Assert.Equal(1, LetterController.Instance!.NumOfLettersOpened);
        street.World.StepSeconds(0.3);
        // The first letter is still in its one-second flight, so this tap shows that a running
        // letter doesn't block the next.
        street.World.Fixture.Tap(street.Board.ScreenOf(second.Transform.Position));
        Assert.True(secondLetter.IsTriggered);
        Assert.Equal(2, LetterController.Instance.NumOfLettersOpened);
        // Both cells are free at once, long before the animations end.
        Assert.True(street.Board.Cell(0).isEmpty && street.Board.Cell(3).isEmpty);
        Assert.StartsWith("<i>", firstLetter._text!.Text, StringComparison.Ordinal);

        // Each closes by itself about 6.3 s after its tap (1 s flight, 1.5 s opening, 3.2 s to read, 0.5 s to fold).
        street.World.StepSeconds(6.0);
        // The first letter is now 6.3 s past its tap and gone, the second only 6.0 s past its own.
        // The first must not clear the shared flag while the second is open; half a second later
        // the second has closed as well.
        Assert.False(firstLetter.SceneObject.ActiveSelf);
        Assert.True(LetterHandler.IsAnyLetterAnimationPlaying);
        street.World.StepSeconds(0.5);
        Assert.False(LetterHandler.IsAnyLetterAnimationPlaying);
        Assert.Equal(2, street.World.Host.Preferences.GetInt(LetterController.OpenedKey));
    }

    [Fact]
    public void A_tap_on_an_open_letter_closes_it_at_once()
    {
        using var street = new StreetWorld();
        street.Board.Put(5, MoneyValue.Letter);
        var piece = street.Board.Cell(5).CurrentMoneyObject!;
        var letter = piece.SceneObject.GetComponentInChildren<LetterHandler>()!;
        street.World.Fixture.Tap(street.Board.ScreenOf(piece.Transform.Position));
        // Flight and opening take 2.5 s and reading lasts until 5.7 s, so at 2.8 s the letter is
        // open and would not close by itself for a while.
        street.World.StepSeconds(2.8);
        Assert.True(letter.IsInFrontOfCamera);

        street.World.Fixture.Tap(new Vector2(270f, 480f));
        // Just enough for the 0.5 s fold. Only 3.4 s have passed since the first tap, so the
        // closing comes from the second one.
        street.World.StepSeconds(0.6);
        Assert.False(letter.SceneObject.ActiveSelf);
        Assert.False(LetterHandler.IsAnyLetterAnimationPlaying);
    }

    [Theory]
    [InlineData("Shop Button")]
    [InlineData("Store Button")]
    public void An_open_letter_is_drawn_over_the_hud_and_a_tap_on_a_button_under_it_only_closes_the_letter(string buttonName)
    {
        using var street = new StreetWorld();
        var button = street.World.Host.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == buttonName);
        var pressed = 0;
        // The counter shows whether a tap got through to the button.
        button.OnClick.AddListener(() => pressed++);
        var onScreen = button.GetComponent<RectTransform>()!.ScreenPoint;
        street.Board.Put(5, MoneyValue.Letter);
        var piece = street.Board.Cell(5).CurrentMoneyObject!;
        var letter = piece.SceneObject.GetComponentInChildren<LetterHandler>()!;
        street.World.Fixture.Tap(street.Board.ScreenOf(piece.Transform.Position));
        // The higher sorting order puts the letter above the HUD, for drawing and for touches. The
        // button's side is read from its root canvas, as the button may sit in a nested one.
        Assert.True(letter.Layer!.Canvas!.SortingOrder > button.GetComponent<RectTransform>()!.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.SortingOrder);
        street.World.StepSeconds(2.8);
        Assert.True(letter.IsInFrontOfCamera);

        street.World.Fixture.Tap(onScreen);
        street.World.StepSeconds(0.6);

        Assert.Equal(0, pressed);
        Assert.False(letter.SceneObject.ActiveSelf);
        // The letter's layer has to go with it, or it would go on taking the taps meant for the
        // HUD.
        Assert.Null(letter.Layer);

        // Once the letter is gone the same tap reaches the button: it was the letter that took it.
        street.World.Fixture.Tap(onScreen);
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_scene_whose_letter_was_read_today_has_none_waiting(int openedToday, bool waiting)
    {
        // The count is written while the world is being set up, so that the controller already
        // finds it when the scene starts.
        using var street = new StreetWorld(world => world.Host.Preferences.SetInt(LetterController.OpenedKey, openedToday));
        // The index is 0 in both rows, so the count of letters opened today alone decides whether
        // one is waiting.
        Assert.Equal(0, LetterController.Instance!.letterIndex);
        Assert.Equal(waiting, LetterController.Instance.HasLetter);
    }

    [Fact]
    public void A_press_on_a_letter_opens_it_instead_of_picking_it_up_and_a_letter_under_a_drop_stays()
    {
        using var board = new BoardWorld();
        board.Put(5, MoneyValue.Letter);
        board.Put(6, MoneyValue.Letter);
        // The drag starts with a press on cell 5, which opens that letter, so nothing is carried
        // to cell 6.
        board.Drag(5, board.DropPointOver(board.Cell(6).Transform.Position));

        Assert.Equal(99, BoardWorld.StoredTier(5));
        // The letter under the drop neither merges nor opens: it is still stored in its cell, and
        // the count below is 1, for the pressed letter alone.
        Assert.Equal((int)MoneyValue.Letter, BoardWorld.StoredTier(6));
        Assert.Equal(1, board.World.Host.Preferences.GetInt(LetterController.OpenedKey));
    }
}
