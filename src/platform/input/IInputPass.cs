namespace Tovo.Platform.Input;

/// <summary>
/// A consumer that runs inside the input stage (the widget layer): pointer events before the virtual
/// input is merged, so on-screen controls count in the same frame; navigation after it.
/// </summary>
internal interface IInputPass
{
    void BeforeMerge(GameInput input);

    void AfterMerge(GameInput input);
}
