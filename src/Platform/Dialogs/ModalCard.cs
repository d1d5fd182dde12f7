using System.Numerics;
using Stagecraft;
using Stagecraft.UI;

namespace Platform.Dialogs;

/// <summary>
/// A modal card on a canvas of its own: a dimmed blocker over the whole screen that takes every
/// press, so nothing under it is clicked, and a centred panel with a title, a message and a row of
/// buttons. The card lays itself out again whenever the screen changes size.
/// </summary>
internal sealed class ModalCard : Behaviour
{
    private static readonly Color s_Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color s_PanelColor = new(0.96f, 0.96f, 0.97f);
    private static readonly Color s_TitleColor = new(0.08f, 0.08f, 0.1f);
    private static readonly Color s_MessageColor = new(0.25f, 0.25f, 0.28f);
    private static readonly Color s_ButtonColor = new(0.16f, 0.42f, 0.85f);

    [NonSerialized] private readonly List<Button> m_Buttons = new();
    [NonSerialized] private readonly List<Text> m_ButtonLabels = new();
    private RectTransform m_Panel = null!;
    private Text m_Title = null!;
    private Text m_Message = null!;
    private string m_TitleText = string.Empty;
    private string m_MessageText = string.Empty;
    private int m_LaidOutWidth;
    private int m_LaidOutHeight;

    /// <summary>The buttons from left to right, labelled as given.</summary>
    public IReadOnlyList<Button> Buttons => m_Buttons;

    /// <summary>Puts a card on screen at once, above every canvas with a lower sorting order.</summary>
    public static ModalCard Open(string name, int sortingOrder, string title, string message, params string[] buttonLabels)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<GraphicRaycaster>();
        var card = root.AddComponent<ModalCard>();
        card.Build(title, message, buttonLabels);
        return card;
    }

    /// <summary>Takes the card off screen at once; its objects go at the end of the frame.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }

    protected override void Update()
    {
        if (Screen.Width != m_LaidOutWidth || Screen.Height != m_LaidOutHeight) LayOut();
    }

    private void Build(string title, string message, string[] buttonLabels)
    {
        var blocker = AddGraphic<Image>("Blocker", Transform);
        blocker.Color = s_Dim;
        Stretch(blocker.RectTransform);

        var panel = AddGraphic<Image>("Panel", Transform);
        panel.Color = s_PanelColor;
        m_Panel = panel.RectTransform;
        m_TitleText = title;
        m_MessageText = message;
        m_Title = AddGraphic<Text>("Title", m_Panel);
        m_Title.Color = s_TitleColor;
        m_Message = AddGraphic<Text>("Message", m_Panel);
        m_Message.Color = s_MessageColor;

        for (int i = 0; i < buttonLabels.Length; i++)
        {
            var face = AddGraphic<Image>($"Button {i}", m_Panel);
            face.Color = s_ButtonColor;
            m_Buttons.Add(face.SceneObject.AddComponent<Button>());
            var label = AddGraphic<Text>("Label", face.Transform);
            label.Content = buttonLabels[i];
            label.RaycastTarget = false;
            Stretch(label.RectTransform);
            m_ButtonLabels.Add(label);
        }
        // Laid out now, so a press in this very frame already finds the buttons where they show.
        LayOut();
    }

    /// <summary>
    /// Sizes everything from the smaller screen side, so the card reads the same on a phone held
    /// either way and on a desktop window; long texts wrap to the panel's width.
    /// </summary>
    private void LayOut()
    {
        m_LaidOutWidth = Screen.Width;
        m_LaidOutHeight = Screen.Height;
        float unit = Math.Min(m_LaidOutWidth, m_LaidOutHeight) / 20f;
        float padding = unit * 0.6f;
        int titleSize = Math.Max(10, (int)MathF.Round(unit * 0.9f));
        int bodySize = Math.Max(8, (int)MathF.Round(unit * 0.65f));
        float panelWidth = Math.Min(m_LaidOutWidth - 2f * unit, 18f * unit);
        float innerWidth = panelWidth - 2f * padding;

        float titleHeight = SetWrapped(m_Title, m_TitleText, titleSize, innerWidth);
        float messageHeight = SetWrapped(m_Message, m_MessageText, bodySize, innerWidth);
        float buttonHeight = bodySize * 2.2f;
        float panelHeight = padding + titleHeight + padding + messageHeight + padding + buttonHeight + padding;
        m_Panel.SizeDelta = new Vector2(panelWidth, panelHeight);

        PlaceFromTop(m_Title.RectTransform, padding, innerWidth, titleHeight);
        PlaceFromTop(m_Message.RectTransform, padding + titleHeight + padding, innerWidth, messageHeight);

        int count = m_Buttons.Count;
        float gap = unit * 0.5f;
        float buttonWidth = (innerWidth - gap * (count - 1)) / count;
        for (int i = 0; i < count; i++)
        {
            var rect = m_Buttons[i].SceneObject.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(buttonWidth, buttonHeight);
            rect.AnchoredPosition = new Vector2(-innerWidth / 2f + buttonWidth / 2f + i * (buttonWidth + gap), padding);
            m_ButtonLabels[i].FontSize = bodySize;
        }
    }

    /// <summary>Sets the wrapped text and returns the height its lines take.</summary>
    private static float SetWrapped(Text text, string content, int fontSize, float width)
    {
        text.FontSize = fontSize;
        int charsPerLine = (int)(width / (fontSize * Text.AdvancePerFontSize));
        text.Content = TextWrap.Wrap(content, charsPerLine, out int lines);
        return content.Length == 0 ? 0f : lines * fontSize * Text.LineHeightPerFontSize;
    }

    private static void PlaceFromTop(RectTransform rect, float top, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
    }

    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static T AddGraphic<T>(string name, Transform parent) where T : Graphic, new() =>
        new SceneObject(name, parent).AddComponent<T>();
}
