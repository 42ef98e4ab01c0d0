using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>A name and value pair of labels for authored screens.</summary>
public class PropertyUI : Behaviour
{
    public Label? propertyName;
    public Label? propertyValue;
}
