namespace Tovo;

public enum Meaning
{
    /// <summary>An insult.</summary>
    Ensulto = 0,
    /// <summary>A compliment.</summary>
    Elogio = 1,
}
