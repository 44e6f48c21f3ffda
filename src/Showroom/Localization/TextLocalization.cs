using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Localization;

/// <summary>
/// Shows its label's key in the current market's wording and follows market changes. The label is authored
/// with the key as its text; the component then writes the last successful lookup into it every frame, so
/// a key without a text in the new market keeps the previous market's text.
/// </summary>
public sealed class TextLocalization : Behaviour
{
    private string key = "";
    private LocalizationManager? localizationManager;
    private Label? textUGUI;
    private bool hasStarted;
    private string? actualTxt;
    private bool keyGiven;

    /// <summary>The key read from the label before the first frame.</summary>
    public string Key => key;

    /// <summary>Shows another key from now on: a label that says one of several things, such as a notice.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        keyGiven = true;
        ChangeText();
    }

    protected override void OnEnable()
    {
        localizationManager = World!.FindObjectOfType<LocalizationManager>();
        localizationManager?.OnLanguageChanged.AddListener(ChangeText);
        if (hasStarted)
        {
            ChangeText();
        }
    }

    protected override void Start()
    {
        if (localizationManager is null)
        {
            localizationManager = World!.FindObjectOfType<LocalizationManager>();
            localizationManager?.OnLanguageChanged.AddListener(ChangeText);
        }

        textUGUI ??= GetComponent<Label>();
        key = keyGiven ? key : textUGUI?.Text ?? "";
        ChangeText();
        hasStarted = true;
    }

    protected override void Update()
    {
        if (textUGUI is not null)
        {
            textUGUI.Text = actualTxt ?? "";
        }
    }

    protected override void OnDisable() => localizationManager?.OnLanguageChanged.RemoveListener(ChangeText);

    private void ChangeText()
    {
        textUGUI ??= GetComponent<Label>();
        var text = LocalizationManager.Get(key);
        if (text.Length == 0)
        {
            return;
        }

        actualTxt = text;
        if (textUGUI is not null)
        {
            textUGUI.Text = text;
        }
    }
}
