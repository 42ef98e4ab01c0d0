namespace Tovo;

/// <summary>
/// Marks a behaviour that the <see cref="DataManager"/> on its object saves whole (its public and
/// <c>[Persisted]</c> fields as a state text). The fields are restored in the data manager's
/// creation hook, which may run before the component's own: apply restored values in the start
/// hook, never reset persistent fields in the creation hook.
/// </summary>
public interface IData;
