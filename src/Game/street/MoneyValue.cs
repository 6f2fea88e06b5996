namespace SpareChange.Game.Street;

/// <summary>The tier of a money piece; the value is what is stored and sent, the member name what analytics reads.</summary>
public enum MoneyValue
{
    Level1 = 0,
    Level2 = 1,
    Level3 = 2,
    Level4 = 3,
    Level5 = 4,
    Level6 = 5,
    Level7 = 6,
    Level8 = 7,
    Level9 = 8,
    Level10 = 9,
    Level11 = 10,
    Level12 = 11,
    Null = 99,
    Letter = 999,
}
