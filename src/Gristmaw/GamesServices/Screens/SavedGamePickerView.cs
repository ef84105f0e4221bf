/*
 * Lets the player choose or delete a saved game and answers each request through its Picked
 * callback. Show stores the request and fills the rows; mouse clicks and HandleKeys then lead to
 * the same Pick, PressDelete and Finish methods. Finish is the one way out: it hides the picker
 * and reports the chosen game, or null when it was closed without a choice. Deleting does not
 * alter the list here; the caller passes the new list to Update.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Builders;
using Gristmaw.Scene;

namespace Gristmaw.GamesServices.Screens;

/// <summary>
/// The saved-game picker: up to five saved games, newest first, each with its description and play time and a
/// delete button (pressed twice: the first press asks). Mouse: press a row to load it. Keys and gamepad: Up and
/// Down choose, Enter / Start loads, Delete / Y deletes, Escape / Back closes without loading.
/// </summary>
public sealed class SavedGamePickerView
{
    public const int Rows = 5;
    public const string RootName = "SavedGamePicker";
    public const string CloseButtonName = "PickerClose";

    const float CardWidth = 1160;
    const float CardHeight = 900;
    const float RowWidth = 1040;
    const float RowHeight = 118;

    readonly ScreenTexts texts;
    readonly GameObject root;
    readonly UiText title;
    readonly UiText empty;
    readonly Row[] rows = new Row[Rows];
    /// <summary>
    /// Set only while a request waits for its answer; Finish clears it.
    /// </summary>
    SavedGamePickerRequest? request;
    IReadOnlyList<SavedGameSummary> shown = Array.Empty<SavedGameSummary>();
    int selected;
    /// <summary>
    /// Row whose delete button has been pressed once and now asks for confirmation, or -1 for none.
    /// </summary>
    int armedDelete = -1;

    public SavedGamePickerView(UiKit ui, GameObject parent, ScreenTexts texts, int sortLayer)
    {
        this.texts = texts;
        var card = ui.Dialog(RootName, sortLayer, CardWidth, CardHeight, shade: 0.78f);
        root = card.GameObject.Parent!;
        // It reads the keys itself (its list, its text entry); the button focus keeps out.
        root.GetComponent<Engine.Ui.UiImage>()!.Navigation = Engine.Ui.UiNavigation.OwnKeys;
        root.SetParent(parent);
        title = ui.Text("PickerTitle", card.GameObject, "", CardWidth / 2, 74, CardWidth - 120, 90, 60, Palette.Teal);
        empty = ui.Text("PickerEmpty", card.GameObject, "", CardWidth / 2, 400, CardWidth - 160, 200, 42, Palette.TextMuted);
        empty.Wrap = true;
        // Rows are 132 apart (118 high plus a gap of 14), so their centres run from 186 to 714,
        // above the close button at 816.
        for (var i = 0; i < Rows; i++)
            rows[i] = new Row(ui, card.GameObject, i, 186 + i * (RowHeight + 14), this);
        var closeText = ui.LabelledButton(CloseButtonName, card.GameObject, Palette.ButtonSprite, CardWidth / 2, CardHeight - 84, 420, 100, 44, out var close);
        texts.Apply(closeText, "services.back");
        close.Clicked += () => Finish(null);
    }

    public bool IsOpen => root.ActiveSelf;
    public IReadOnlyList<SavedGameSummary> Shown => shown;
    public int Selected => selected;

    public void Show(SavedGamePickerRequest pick)
    {
        // A picker still open from an earlier request ends as closed, so that request gets its one answer too.
        if (request != null)
            Finish(null);
        request = pick;
        // The design's title is shown in the player's language; any other title as it was given.
        if (pick.Title == Profile.GPGSManager.PickerTitle)
            texts.Apply(title, "services.pickerTitle");
        else
            ScreenTexts.SetOwnText(title, pick.Title);
        selected = 0;
        Fill(pick.SavedGames);
        root.SetActive(true);
    }

    public void Update(IReadOnlyList<SavedGameSummary> savedGames)
    {
        // A list that arrives after the picker has closed is dropped.
        if (request != null)
            Fill(savedGames);
    }

    void Fill(IReadOnlyList<SavedGameSummary> savedGames)
    {
        // The list is cut but not sorted, so the caller must pass it in the order it should
        // appear.
        shown = savedGames.Count > Rows ? savedGames.Take(Rows).ToList() : savedGames;
        // The index may now stand for another game, so a confirmation begun on the old list must
        // not carry over.
        armedDelete = -1;
        texts.Apply(empty, "services.pickerEmpty");
        empty.GameObject.SetActive(shown.Count == 0);
        for (var i = 0; i < Rows; i++)
            rows[i].Set(i < shown.Count ? shown[i] : null, request?.AllowDelete == true, texts);
        // Keeps the selection on a filled row after the list shrinks: with 4 selected and three
        // games left it becomes 2. An empty list gives 0, which is why users of the index still
        // check the count.
        selected = Math.Clamp(selected, 0, Math.Max(0, shown.Count - 1));
        Highlight();
    }

    /// <summary>Keys of this frame; true when the picker took them.</summary>
    public bool HandleKeys(InputState input)
    {
        if (!IsOpen)
            return false;
        // One action at most is taken per frame, Escape first. Up and Down wrap round: with five
        // games, Up from 0 gives (0 + 5 - 1) % 5 = 4. Adding the count avoids a negative
        // remainder, and the count checks avoid dividing by zero.
        if (input.GetKeyDown(Key.Escape))
            Finish(null);
        else if (input.GetKeyDown(Key.Up) && shown.Count > 0)
            Select((selected + shown.Count - 1) % shown.Count);
        else if (input.GetKeyDown(Key.Down) && shown.Count > 0)
            Select((selected + 1) % shown.Count);
        else if ((input.GetKeyDown(Key.Select) || input.GetKeyDown(Key.Confirm)) && shown.Count > 0)
            Pick(selected);
        else if (input.GetKeyDown(Key.Delete) && shown.Count > 0)
            PressDelete(selected);
        // True even when no key matched or the picker has just closed, so the caller treats this
        // frame's keys as taken.
        return true;
    }

    void Select(int index)
    {
        // Moving the selection also cancels a pending delete, so the confirming press must
        // directly follow the first on the same row.
        selected = index;
        armedDelete = -1;
        Highlight();
    }

    void Highlight()
    {
        for (var i = 0; i < Rows; i++)
            rows[i].Highlight(i == selected && i < shown.Count, armedDelete == i, texts);
    }

    void Pick(int index)
    {
        if (index < shown.Count)
            Finish(shown[index]);
    }

    void PressDelete(int index)
    {
        // Stops the delete key too when the request forbids deleting, since hiding the buttons
        // only stops the mouse.
        if (request is not { AllowDelete: true } r || index >= shown.Count)
            return;
        // The first press on a row only arms it; pressing delete on a different row arms that one
        // instead. The fields are set directly because Select would clear the armed row.
        if (armedDelete != index)
        {
            selected = index;
            armedDelete = index;
            Highlight();
            return;
        }
        // Disarmed before the call, so the next delete needs two presses again.
        armedDelete = -1;
        r.Delete(shown[index]);
    }

    void Finish(SavedGameSummary? picked)
    {
        // The request is cleared and the picker hidden before the callback runs, so a callback may
        // open a new picker without it being closed again here. With no request left, nothing is
        // reported, which keeps it to one answer each.
        var r = request;
        request = null;
        root.SetActive(false);
        r?.Picked(picked);
    }

    /// <summary>One line of the list: the row button (load), its two texts, and its delete button.</summary>
    sealed class Row
    {
        readonly GameObject go;
        readonly UiImage back;
        readonly UiText description;
        readonly UiText playTime;
        readonly UiText deleteText;
        readonly UiButton delete;

        public Row(UiKit ui, GameObject card, int index, float y, SavedGamePickerView view)
        {
            var button = ui.Button($"PickerRow{index}", card, Palette.PanelDarkSprite, CardWidth / 2, y, RowWidth, RowHeight);
            go = button.GameObject;
            back = go.GetComponent<UiImage>()!;
            // The handler keeps the row's index, not a game, so a click acts on whatever the row
            // shows at that moment.
            button.Clicked += () => view.Pick(index);
            description = ui.Text("Description", go, "", 360, 40, 680, 50, 36, Palette.TextLight, TextAlign.Left);
            playTime = ui.Text("PlayTime", go, "", 360, 86, 680, 40, 30, Palette.Gold, TextAlign.Left);
            deleteText = ui.LabelledButton($"PickerDelete{index}", go, Palette.ButtonSprite, RowWidth - 130, RowHeight / 2, 220, 84, 32, out delete);
            deleteText.Color = Palette.Danger;
            delete.Clicked += () => view.PressDelete(index);
        }

        public void Set(SavedGameSummary? game, bool allowDelete, ScreenTexts texts)
        {
            go.SetActive(game != null);
            if (game == null)
                return;
            // A game without a description is listed by its name, so the row is not blank.
            ScreenTexts.SetOwnText(description, game.Description.Length > 0 ? game.Description : game.Name);
            ScreenTexts.SetOwnText(playTime, string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Pick("services.playTime"), ScreenTexts.PlayTime(game.PlayedTime)));
            delete.GameObject.SetActive(allowDelete);
        }

        /// <summary>
        /// Rewrites the delete label every time, which is how a disarmed row goes back from the
        /// confirmation text to the plain one.
        /// </summary>
        public void Highlight(bool selected, bool armed, ScreenTexts texts)
        {
            back.Color = selected ? Palette.Teal : Color.White;
            texts.Apply(deleteText, armed ? "services.deleteConfirm" : "services.delete");
        }
    }
}
