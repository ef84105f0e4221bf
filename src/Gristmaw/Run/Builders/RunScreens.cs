namespace Gristmaw.Run.Builders;

/// <summary>The screens the run's builder made, kept between its build and its wiring pass.</summary>
public sealed record RunScreens(
    HudBuilder.Parts Hud,
    LabScreenBuilder.Parts Lab,
    TitlePanelBuilder.Parts Title,
    SettingPanelBuilder.Parts Setting,
    QuitPanelBuilder.Parts Quit,
    ReviewPanelBuilder.Parts Review,
    Engine.Ui.UiButton CloseUnlock,
    FoundBoxPanelBuilder.Parts FoundBox,
    ResultPanelBuilder.Parts Result);
