namespace Caldrix.Halvoran.GameShared;

/// <summary>The supervillains. Profiles and data files hold these names.</summary>
public enum Villain
{
    Invalid = 0,
    KrakenSkal = 1,
    Glacimor = 2,
    Jestra = 3,
    Vorn = 4,
    Doublar = 5,
    PollenYvk = 6,
    Grallow = 7,
    Quizzan = 8,
    Fenwither = 9,
}
