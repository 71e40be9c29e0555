using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Services;

namespace Frostel.Kit;

/// <summary>Keeps the label on the same object showing the text under <see cref="key"/> in the language in use.</summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";

    private Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void OnEnable()
    {
        LanguajeManager.LanguajeChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LanguajeManager.LanguajeChanged -= Refresh;

    public void Refresh()
    {
        if (text is not null && key.Length > 0) text.Content = GameTexts.Get(key);
    }
}
