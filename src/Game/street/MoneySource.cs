namespace SpareChange.Game.Street;

/// <summary>Why a money piece appeared.</summary>
public enum MoneySource
{
    Unidentified = 0,
    Merged = 1,
    PeopleThrowedMoneyToBoard = 2,
    Exchange = 3,
    RichPeopleThrowedMoneyToBoard = 4,
}
