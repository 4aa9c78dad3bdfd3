/*
 * Holds the scene text that the menu controller's tests load in place of the shipped front end:
 * one UI_Controller wired to bare panels, buttons and labels. The controller's fields and the
 * tests name objects by path, such as /Canvas/Levels/4 Locked, so an object renamed in the tree
 * must be renamed in both. Names carry data as well: SaveSelectedLevel takes the level from the
 * name of the control that was clicked. Panels marked active: false start hidden, so a test can
 * tell when the controller has opened them.
 */
namespace Sortie.Game.Tests.Frontend;

/// <summary>
/// A small front end for the menu controller: level buttons 1, 2, 3 and 4 (the last three
/// with locked twins), a control misnamed for a level, the endless lock, and five loadouts
/// priced: owned, 300 cash, 5 medals, nothing at all, and 200 cash beside 7 medals.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Lists are matched by position. Levels and LockedLevels begin at level 2, so their third
    /// entries are both level 4; Cars, GunPrice and gunMedal need one entry each per loadout. Among
    /// the level controls only 1, 4 and Back hold a Button and can be clicked, and Back calls
    /// SaveSelectedLevel too, which supplies the name that is no number. Object names made of
    /// digits are quoted so that YAML reads them as text. The raw string drops the indentation of
    /// its closing quotes, so no line may be indented less than those.
    /// </summary>
    public const string Yaml = """
        objects:
          - name: EventSystem
            components:
              - EventSystem: {}
          - name: Moving
            components:
              - Camera: {}
          - name: Still
            components:
              - Camera: {}
          - name: Robots
            active: false
          - name: Controller
            components:
              - AudioSource: { clip: menu_music, loop: true }
              - UI_Controller:
                  Menue: /Canvas/Menu
                  CarsSelection: /Canvas/Cars
                  LevelSelection: /Canvas/Levels
                  LoadingScreen: /Canvas/LoadingScreen
                  announcement: /Canvas/Announcement
                  coins: /Canvas/Coins
                  Levels: [/Canvas/Levels/2, /Canvas/Levels/3, /Canvas/Levels/4]
                  LockedLevels: [/Canvas/Levels/2 Locked, /Canvas/Levels/3 Locked, /Canvas/Levels/4 Locked]
                  Lockedendless: /Canvas/Levels/16 Locked
                  AudioBotton: /Canvas/Menu/Music
                  AudioOn: icon_play
                  AudioOff: icon_pause
                  Moving: /Moving
                  still: /Still
                  Robots: /Robots
                  gameStorePage: "https://store.example/sortie"
                  developerStorePage: "https://store.example/developer"
                  Cars: [/Showcase/0, /Showcase/1, /Showcase/2, /Showcase/3, /Showcase/4]
                  GunPrice: [0, 300, 0, 0, 200]
                  gunMedal: [0, 0, 5, 0, 7]
                  SelectButton: /Canvas/Cars/Select
                  LockIcon: /Canvas/Cars/Lock
                  Selectb: button
                  watchadForscore: icon_star
                  watchadForMedal: icon_plus
                  GunPriceText: /Canvas/Cars/Price
                  watchvideoforScore: /Canvas/Cars/CashOffer
                  watchvideoforMedal: /Canvas/Cars/MedalOffer
                  AdsResult: [/Canvas/NoConnection, /Canvas/Unused, /Canvas/Reward]
          - name: Showcase
            children:
              - name: "0"
              - name: "1"
              - name: "2"
              - name: "3"
              - name: "4"
          - name: Canvas
            rect: {}
            components:
              - Canvas: {}
            children:
              - name: Announcement
                active: false
              - name: Coins
                rect: {}
                components:
                  - Text: {}
              - name: NoConnection
                active: false
              - name: Unused
                active: false
              - name: Reward
                active: false
              - name: LoadingScreen
                active: false
              - name: Menu
                active: false
                rect: {}
                children:
                  - name: Music
                    rect: {}
                    components:
                      - Image: {}
              - name: Levels
                rect: {}
                children:
                  - name: "1"
                    rect: {}
                    components:
                      - Image: {}
                      - Button:
                          onClick: [{ target: /Controller, call: UI_Controller.SaveSelectedLevel }]
                  - name: "2"
                    rect: {}
                  - name: "2 Locked"
                    rect: {}
                  - name: "3"
                    rect: {}
                  - name: "3 Locked"
                    rect: {}
                  - name: "4"
                    rect: {}
                    components:
                      - Image: {}
                      - Button:
                          onClick: [{ target: /Controller, call: UI_Controller.SaveSelectedLevel }]
                  - name: "4 Locked"
                    rect: {}
                  - name: "16 Locked"
                    rect: {}
                  - name: Back
                    rect: {}
                    components:
                      - Image: {}
                      - Button:
                          onClick: [{ target: /Controller, call: UI_Controller.SaveSelectedLevel }]
              - name: Cars
                rect: {}
                children:
                  - name: Select
                    rect: {}
                    components:
                      - Image: {}
                      - Button:
                          onClick: [{ target: /Controller, call: UI_Controller.SaveSelectedVehicleAndAds }]
                    children:
                      - name: Text
                        rect: {}
                        components:
                          - Text: {}
                  - name: Lock
                    rect: {}
                  - name: Price
                    rect: {}
                    components:
                      - Text: {}
                  - name: Next
                    rect: {}
                  - name: Previous
                    rect: {}
                  - name: CashOffer
                    active: false
                  - name: MedalOffer
                    active: false
        """;
}
