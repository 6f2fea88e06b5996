namespace SpareChange.Game.Character;

/// <summary>The emoji effects over a character, by their index in the emoji manager's list.</summary>
public enum WhichEmoji
{
    EmojiAngry = 0,
    EmojiCool = 1,
    EmojiCry = 2,
    EmojiHappy = 3,
    EmojiQueasy = 4,
    EmojiSad = 5,
    EmojiSmile = 6,
}
