/*
 * Numbers the faces and keeps one shared boxed object for each; a caller that knows its face takes
 * the named field, and one that holds a face in a variable gets the same object through Of.
 */
namespace SpareChange.Game.Character;

/// <summary>The character's faces; a member from 0 to 10 is also its blend shape's index on the face.</summary>
public enum FaceActivity
{
    Default = -1,
    SadSoft = 0,
    SadMiddle = 1,
    SadHard = 2,
    ConfusedSoft = 3,
    ConfusedMiddle = 4,
    ConfusedHard = 5,
    AngrySoft = 6,
    AngryMiddle = 7,
    AngryHard = 8,
    HappyHard = 9,
    HappySoft = 10,
}

/// <summary>One ready-boxed payload per face, so raisers allocate nothing.</summary>
public static class FaceActivityBoxed
{
    public static readonly object Default = FaceActivity.Default;
    public static readonly object SadSoft = FaceActivity.SadSoft;
    public static readonly object SadMiddle = FaceActivity.SadMiddle;
    public static readonly object SadHard = FaceActivity.SadHard;
    public static readonly object ConfusedSoft = FaceActivity.ConfusedSoft;
    public static readonly object ConfusedMiddle = FaceActivity.ConfusedMiddle;
    public static readonly object ConfusedHard = FaceActivity.ConfusedHard;
    public static readonly object AngrySoft = FaceActivity.AngrySoft;
    public static readonly object AngryMiddle = FaceActivity.AngryMiddle;
    public static readonly object AngryHard = FaceActivity.AngryHard;
    public static readonly object HappyHard = FaceActivity.HappyHard;
    public static readonly object HappySoft = FaceActivity.HappySoft;

    /// <summary>
    /// The order must follow the enum's values 0 to 10, and the array must stay below the public
    /// fields: static initialisers run in textual order, so placed higher it would gather nulls.
    /// </summary>
    private static readonly object[] ByValue = [SadSoft, SadMiddle, SadHard, ConfusedSoft, ConfusedMiddle, ConfusedHard, AngrySoft, AngryMiddle, AngryHard, HappyHard, HappySoft];

    /// <summary>
    /// Default is -1 and no index, so it and values outside 0 to 10 take the Default box;
    /// HappyHard, 9, gives ByValue[9].
    /// </summary>
    public static object Of(FaceActivity face) => face is >= FaceActivity.SadSoft and <= FaceActivity.HappySoft ? ByValue[(int)face] : Default;
}
