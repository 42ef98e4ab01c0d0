namespace Tovo;

/// <summary>Which of the two slots of a non-player character a state takes.</summary>
public enum StateType
{
    Primary = 0,
    Secondary = 1,
}
