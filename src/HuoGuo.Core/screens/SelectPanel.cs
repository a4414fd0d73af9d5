/*
 * Builds one hidden dialog in the constructor and reuses it for later messages. Both ShowPanel
 * forms run the same steps: BeginShow activates the layer and sets the prompt, then the buttons
 * and callback are filled in, and ChangeBoxHeight fits the boxes last because it measures the new
 * text. A button tap hides the dialog and then reports its index. A tap on the backdrop closes it
 * only if the caller allowed that, and reports nothing.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Callback of the choice dialog: 0 for the left (or only) button, 1 for the right.</summary>
public delegate void DelDoClick(int index);

/// <summary>The choice dialog: the one modal message box, with one or two buttons.</summary>
public class SelectPanel
{
    public readonly UIElement root;
    public readonly ButtonElement bkButton;
    public readonly ImageElement box1;
    public readonly ImageElement box2;
    public readonly TextElement promptText;
    public readonly UIElement buttonRow;
    public readonly List<ButtonElement> buttonHolders = new();
    public readonly List<TextElement> buttonTextList = new();
    /// <summary>
    /// Replaced by both ShowPanel forms and not cleared on closing, so it belongs to the latest
    /// message shown.
    /// </summary>
    public DelDoClick doClick;
    public bool isClickBkClose;

    const float BoxWidth = 940, InnerWidth = 860;

    public SelectPanel(UIElement parent)
    {
        root = UiKit.Layer(parent, "SelectPanel");
        bkButton = root.Add(new ButtonElement("SelectPanel_bk") { StretchToParent = true, Color = UiKit.Dim });
        bkButton.OnClick.AddListener(OnBkButtonClick);
        // Blocks taps so that one landing on the box does not reach the backdrop button behind it.
        box1 = root.Add(new ImageElement("SelectPanel_box1") { Color = UiKit.Paper, CornerRadius = 40, BlocksTaps = true }).Sized(BoxWidth, 980);
        var ribbon = UiKit.Box(box1, "SelectPanel_title", BoxWidth, 130, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "SelectPanel_titleText", "提  示", 54, Color.White);
        box2 = UiKit.Box(box1, "SelectPanel_box2", InnerWidth, 400, UiKit.Cream, 24).Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);
        promptText = box2.Add(new TextElement("SelectPanel_promptText") { FontSize = 46, Color = UiKit.Soy, LineSpacing = 1.15f }).Sized(InnerWidth - 60, 360);
        buttonRow = box1.Add(new UIElement("SelectPanel_buttonRow")).Sized(BoxWidth, 150);
        for (int i = 0; i < 2; i++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so capturing i
            // would make both buttons report 2.
            int index = i;
            var holder = UiKit.Button(buttonRow, "SelectPanel_button" + i, "", 340, 140, () => OnSelectButtonClick(index),
                i == 0 ? UiKit.Broth : UiKit.Chilli, 50);
            buttonHolders.Add(holder);
            buttonTextList.Add(UiKit.LabelOf(holder));
        }
        root.Active = false;
    }

    public bool IsShown => root.Active;

    /// <summary>One-button form; a null callback just closes the dialog.</summary>
    public void ShowPanel(string promptString, string buttonString, DelDoClick doClick, bool isClickBkClose)
    {
        BeginShow(promptString, isClickBkClose);
        buttonHolders[0].Active = false;
        // An earlier two-button message may have left the right button active.
        buttonHolders[1].Active = false;
        buttonTextList[0].Text = buttonString;
        buttonHolders[0].Active = true;
        PlaceHolders(single: true);
        this.doClick = doClick;
        ChangeBoxHeight();
    }

    public void ShowPanel(string promptString, string leftButtonString, string rightButtonString, DelDoClick doClick, bool isClickBkClose)
    {
        BeginShow(promptString, isClickBkClose);
        buttonHolders[0].Active = true;
        buttonHolders[1].Active = true;
        buttonTextList[0].Text = leftButtonString;
        buttonTextList[1].Text = rightButtonString;
        PlaceHolders(single: false);
        this.doClick = doClick;
        ChangeBoxHeight();
    }

    void BeginShow(string promptString, bool isClickBkClose)
    {
        this.isClickBkClose = isClickBkClose;
        root.Active = true;
        root.SetAsLastSibling();
        promptText.Text = promptString ?? "";
        // Measured after the text is set: a single line is centred, while several lines read
        // better from the left.
        promptText.Alignment = CommonDefine.GetTextLine(promptText) == 1 ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
    }

    void PlaceHolders(bool single)
    {
        if (single) buttonHolders[0].Place(0, 0);
        else { buttonHolders[0].Place(-220, 0); buttonHolders[1].Place(220, 0); }
    }

    /// <summary>Fits the boxes to the prompt; the button row stays 135 units above the outer box's bottom.</summary>
    public void ChangeBoxHeight()
    {
        // The prompt gets 20 units of room above and below, and the inner box never falls under
        // 400. A preferred height of 500 gives inner 540 and outer 1120, with the button row at
        // -560 + 135 = -425; a short prompt gives 400, 980 and -355.
        float inner = Math.Max(promptText.PreferredHeight + 40, 400);
        box2.Size = new System.Numerics.Vector2(box2.Size.X, inner);
        promptText.Size = new System.Numerics.Vector2(promptText.Size.X, inner - 40);
        float outer = inner + 580;
        box1.Size = new System.Numerics.Vector2(box1.Size.X, outer);
        buttonRow.LocalPosition = new System.Numerics.Vector3(0, -0.5f * outer + 135, 0);
    }

    public void OnSelectButtonClick(int index)
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        // Hidden before the callback runs, so a callback may open this same dialog again; hiding
        // afterwards would close the new message.
        root.Active = false;
        doClick?.Invoke(index);
    }

    /// <summary>
    /// The sound plays even when the message must be answered and the tap leaves it open. The
    /// callback is not run in either case.
    /// </summary>
    public void OnBkButtonClick()
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        if (isClickBkClose) root.Active = false;
    }

    /// <summary>
    /// Closes from code, without the click sound and without running the callback.
    /// </summary>
    public void HidePanel() => root.Active = false;
}
