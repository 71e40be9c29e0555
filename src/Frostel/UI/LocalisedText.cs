using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Services;

namespace Frostel.UI;

/// <summary>Keeps the label on the same object showing its key's text in the language in use.</summary>
public sealed class LocalisedText : Behaviour
{
    public string Key = "";

    /// <summary>Upper-cases the text (button captions).</summary>
    public bool Upper;

    private Text? label;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void OnEnable()
    {
        LanguajeManager.LanguajeChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LanguajeManager.LanguajeChanged -= Refresh;

    public void Refresh()
    {
        if (IsDestroyed)
        {
            LanguajeManager.LanguajeChanged -= Refresh;
            return;
        }
        if (label is null || Key.Length == 0) return;
        string text = LanguajeManager.Text(Key);
        label.Content = Upper ? text.ToUpperInvariant() : text;
    }
}
