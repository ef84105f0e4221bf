/*
 * Supplies the help text as a single constant, with no logic of its own. Nothing ties the wording
 * to the parser: option names, the language list, the screen names, the default window size and
 * exit code 2 are typed out by hand. A change to the sets, limits or combination rules in
 * OptionParser, or to the defaults in LaunchOptions, therefore has to be repeated here, or players
 * will read about options that behave differently. The compiler reports no mismatch between them.
 */
namespace Gristmaw.Desktop.CommandLine;

/// <summary>The text of <c>--help</c>.</summary>
public static class Usage
{
    /// <summary>
    /// In a raw string literal the spaces before the closing quotes are cut from the start of each
    /// line, so "Usage:" prints at the left edge and the option lines keep two spaces. A non-blank
    /// line indented less than the closing quotes does not compile. The text ends after "needs
    /// none)." without a line break, since the break before the closing quotes is not part of it.
    /// It is not interpolated, so braces would print as they stand and no constant can be inserted.
    /// Single quotation marks inside need no escape; three in a row would end the literal.
    /// </summary>
    public const string Text = """
        Usage: gristmaw [options]

          --data-dir DIR           keep the profile, saved games and crash log in DIR
          --cloud-dir DIR          keep the cloud saves and the leaderboard in DIR (for example a folder
                                   a sync tool carries between machines); default DATA-DIR/cloud
          --lang en|ko|ro|zh-Hans  show the game in this language for this launch
          --seed N                 seed the random generator (a seed and the same input replay a run)
          --scene NAME             start this scene instead of the default
          --screen lab|settings|quit|run|pause|result|depot|picker|leaderboard|playername|
                   tutorial0|tutorial0b|tutorial1..3|tutorial6..8|tutorial7b
                                   bring the game to this screen on a fresh profile kept in memory
                                   (seed 1 unless --seed is given); with --screenshot FILE the picture
                                   is taken once the screen has settled, --frames N is then not needed;
                                   tutorialN: the guided panel N, b: its second text
          --autoplay               let the built-in player play
          --autoplay-shop          with --autoplay: it also buys upgrades, opens boxes and wears hats
          --headless --frames N    run N frames without a window and print one line of JSON
          --screenshot FILE --frames N
                                   open the window, write a PNG of frame N to FILE and exit
          --frames N               with the window: close it after N frames
          --window-size WxH        open the window at this size in pixels (default 1280x720)
          --fullscreen             start in borderless fullscreen
          --report-figures         print start-up times at the first frame shown and, with --frames,
                                   draw calls and bytes allocated per frame at the end
          --report-screens         print "gristmaw: screen NAME settled at frame N" each time the screen
                                   on top (title, lab, settings, quit, run, pause, cards, result, ...)
                                   has stood still for a second of frames, and "gristmaw: focus BUTTON"
                                   each time the key highlight moves
          --record FILE            write the run to FILE as a replay
          --replay FILE            play a replay back (with --headless: check it reaches its recorded state)
          --any-build              with --replay: play a replay made by another game build
          --export-profile FILE    write the profile to FILE (a version line, a checksum, the profile) and exit
          --import-profile FILE    make the profile in FILE the game's, keeping the current one as a dated
                                   copy in the data folder, and exit
          --version                show the version, the commit and the game build, and exit
          --make-content-cache     draw the art and render the sound into the content cache, and exit
          --help                   show this text

        Keys: hold Space, W, Up or the left mouse button to rise; E or Shift puffs; 1, 2, 3 pick a card;
        Enter confirms; the arrows and Tab / Shift+Tab move between a panel's buttons and Enter or Space
        presses the highlighted one (or a guided panel's button, gamepad A); Escape goes back; F11 or
        Alt+Enter switches fullscreen. In the Lab: Tab or L opens the
        Lab panel, Q / E switch its tabs, Up / Down move through its rows, Enter buys.
        Gamepad: hold A to rise; X puffs; Start confirms; the d-pad moves between a panel's buttons and A
        presses the highlighted one; Back goes back; in the Lab Y opens the panel, LB / RB
        switch tabs, the d-pad moves, A buys. In the saved-game picker and the leaderboard: Up / Down (the
        d-pad) choose or scroll, Enter (A) loads the chosen save, Delete (B) deletes it, Escape (Back) closes.
        An unknown or malformed option prints what is wrong and exits with code 2; without a display for
        the window the game says so and exits with code 4 (--headless needs none).
        """;
}
