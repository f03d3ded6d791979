"""Writes the dialog templates under src/Game/resources/Dialogs/ (run from the repository root:
python3 tools/dialogs/make_dialogs.py). Layouts are in canvas units of the 1080 x 1920 reference screen."""

import json
import os

from layout import (INK, WHITE, call, clips, dialog, image, label, localize, node, picture, rect, ribbon,
                    round_button, stretch, text_button, text_node)

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "resources", "Dialogs")
THEMES = ["ThemeNumber", "ThemeAnimal", "Theme2048", "ThemeFruit", "ThemePlanet"]
SHADE = "#140C2ECC"
GOLD = "#FFD34DFF"


def game_over_panel(name, node_id, title_tid, score_id, new_best):
    # The ordinary panel is taller: it also shows the best score to compare the result with (the new-best panel
    # celebrates instead). Both end 90 units above the continue button.
    height = 420 if new_best else 480
    children = [ribbon(title_tid, 760, (0, height / 2))]
    if new_best:
        children.insert(0, picture("crown", "icon_crown", (170, 170), (0, 350), tint=GOLD))
        children.append(picture("starL", "star_filled", (110, 110), (-290, -10)))
        children.append(picture("starR", "star_filled", (110, 110), (290, -10)))
        children.append(node("score", rect((560, 170), (0, -10)), [label("0", 140, INK, outline=0)], id=score_id))
    else:
        children.append(node("score", rect((560, 170), (0, 25)), [label("0", 140, INK, outline=0)], id=score_id))
        children.append(picture("best", "best_frame", (460, 96), (0, -160), children=[
            node("bestText", rect((380, 70), (0, 4)), [label("", 46, INK)], id="gameOverBest"),
        ]))
    panel = picture("panel", "panel", (820, height), (0, height / 2 - 90), children,
                    extra=[clips("DialogOpen", play_on_enable="DialogOpen")])
    return node(name, stretch(), [], [
        node("shade", stretch(), [image(color=SHADE, raycast=True)]),
        panel,
    ], id=node_id, active=False)


def game_dialog():
    me = "#root/GameDialog"
    # Narrowed with the board while a banner shows, so every button stays over it.
    hud = node("hud", rect((0, 380), (0, 0), (0, 1), (1, 1), (0.5, 1)), [{"type": "HudInBoard"}], id="hud", children=[
        round_button("theme", "button_round_green", "icon_themes", (-445, -100), [call(me, "OnTheme")], anchor=(0.5, 1)),
        round_button("setting", "button_round", "icon_settings", (-445, -250), [call(me, "OnSetting")], anchor=(0.5, 1),
                     back=True),
        round_button("restart", "button_round_red", "icon_restart", (445, -100), [call(me, "OnRestart")], anchor=(0.5, 1)),
        round_button("rate", "button_round", "icon_rate", (445, -250), [call(me, "OnRate")], anchor=(0.5, 1)),
        picture("scoreFrame", "score_frame", (440, 150), (0, -110), anchor=(0.5, 1), children=[
            node("score", rect((400, 120), (0, 4)), [label("0", 92, WHITE, outline=5), {"type": "NumberLabel"}], id="score"),
        ]),
        picture("best", "best_badge", (430, 106), (0, -262), anchor=(0.5, 1), children=[
            node("bestText", rect((290, 76), (44, 4)), [label("", 46, INK)], id="best"),
        ]),
    ])
    # Outlined thickly so it reads on the light backgrounds and over the balls; larger gains float larger.
    float_template = node("floatScore", rect((440, 150)), [
        label("+0", 88, WHITE, outline=8, outline_color="#3D2A5CFF"),
        {"type": "FloatingScore", "fields": {"label": "#floatScore/Label"}}], id="floatScore")
    # Below the waiting ball, which it would hide while the player aims.
    combo = node("combo", rect((440, 300), (0, 180)), [image("combo2"), clips("ComboPulse", play_on_enable="ComboPulse")],
                 id="combo", active=False)
    cont = text_button("continueButton", "button_primary", (560, 160), (0, -200), [call(me, "OnContinue")],
                       tid="Continue", icon="icon_continue")
    continue_root = node("continue", stretch(), [], [
        node("holder", stretch(), [clips("DialogOpen", play_on_enable="DialogOpen")], [cont]),
    ], id="continue", active=False)
    component = {"type": "GameDialog", "fields": {
        "txtBestScore": "#best/Label", "txtScore": "#score/NumberLabel", "gameOverRoot": "#gameOver",
        "gameOverNewBestRoot": "#gameOverNewBest", "continueRoot": "#continue",
        "comboImgs": ["@Sprites/UI/combo2", "@Sprites/UI/combo3", "@Sprites/UI/combo4", "@Sprites/UI/combo5",
                      "@Sprites/UI/combo_more"],
        "comboImage": "#combo/Image", "inputControl": "#input/InputControl", "floatScoreTemplate": "#floatScore", "hud": "#hud",
        "finalScoreLabels": ["#finalScore/Label", "#finalScoreBest/Label"], "gameOverBestLabel": "#gameOverBest/Label"}}
    return dialog("GameDialog", component, [
        node("input", stretch(), [image(color="#00000000", raycast=True), {"type": "InputControl"}], id="input"),
        node("floats", stretch(), [], [float_template]),
        combo,
        hud,
        game_over_panel("gameOver", "gameOver", "GameOver", "finalScore", False),
        game_over_panel("gameOverNewBest", "gameOverNewBest", "NewBest", "finalScoreBest", True),
        continue_root,
    ], open_clip="ScreenFadeIn", close_clip=None)


def switch_row(name, icon, icon_off, tid, pos_y, method, on_id, off_id):
    """A settings row that is one switch: a press anywhere on it (icon, caption or toggle) flips the setting. The
    on and off nodes each hold the toggle's look and the icon's; held down, the round disc darkens."""
    me = "#root/SettingDialog"
    disc_id = name + "Disc"

    def look(toggle, icon_sprite):
        return [picture("icon", icon_sprite, (64, 64), (-330, 3)), picture("switch", toggle, (200, 110), (290, 0))]

    return node(name, rect((780, 130), (0, pos_y)), [image(color="#00000000", raycast=True), {"type": "Button", "fields": {
            "onClick": [call(me, method)], "targetGraphic": f"#{disc_id}/Image"}}], [
        picture("disc", "button_round", (110, 110), (-330, 0), [], id=disc_id),
        node("caption", rect((400, 100), (-60, 0)), [label("", 54, INK, "MiddleLeft"), localize(tid)]),
        node("on", stretch(), [], look("toggle_on", icon), id=on_id),
        node("off", stretch(), [], look("toggle_off", icon_off), id=off_id, active=False),
    ])


def setting_dialog():
    me = "#root/SettingDialog"
    thumbs = []
    for i in range(3):
        # The mark is a ring open in the middle, drawn over the picture so its tick shows in full.
        thumbs.append(node(f"bg{i + 1}", rect((186, 302), (-220 + 220 * i, -200)), [image(color="#00000000", raycast=True),
                      {"type": "Button", "fields": {"onClick": [call(me, "OnBackground", i)], "targetGraphic": f"#bgPicture{i}/Image"}}], [
            picture("picture", f"bg_thumb{i + 1}", (164, 292), id=f"bgPicture{i}"),
            picture("mark", "bg_choice_selected", (186, 302), id=f"bgMark{i}", active=False),
        ]))
    panel = picture("panel", "panel", (900, 1260), (0, 0), [
        ribbon("Settings", 600, (0, 600)),
        round_button("close", "button_round_red", "icon_close", (400, 590), [call(me, "OnClose")], size=110, back=True),
        switch_row("sound", "icon_sound_on", "icon_sound_off", "Sound", 400, "OnSound", "soundOn", "soundOff"),
        switch_row("music", "icon_music_on", "icon_music_off", "Music", 250, "OnMusic", "musicOn", "musicOff"),
        switch_row("notify", "icon_notification_on", "icon_notification_off", "Notification", 100, "OnNotification",
                   "notifyOn", "notifyOff"),
        text_node("bgCaption", (780, 80), (0, -20), tid="Background", font=50),
        *thumbs,
        text_node("themesCaption", (300, 100), (-240, -480), tid="Themes", font=50, align="MiddleLeft"),
        text_button("themes", "button_secondary", (420, 130), (150, -480), [call(me, "OnThemes")],
                    label_id="themeName", icon="icon_themes"),
    ])
    component = {"type": "SettingDialog", "fields": {
        "soundOn": "#soundOn", "soundOff": "#soundOff", "musicOn": "#musicOn", "musicOff": "#musicOff",
        "notifyOn": "#notifyOn", "notifyOff": "#notifyOff", "curThemeName": "#themeName/Label",
        "bgSelected": ["#bgMark0", "#bgMark1", "#bgMark2"]}}
    return dialog("SettingDialog", component, [panel])


def theme_item(i, theme):
    x = [-215, 215, -215, 215, 0][i]
    y = [280, 280, -50, -50, -380][i]
    # Held down, the item shrinks and its preview darkens.
    return node(f"item{i}", rect((400, 300), (x, y)), [image(color="#00000000", raycast=True),
                {"type": "Button", "fields": {"targetGraphic": f"#preview{i}/Image"}}], [
        picture("unselected", "theme_item_unselected", (400, 300)),
        picture("selected", "theme_item_selected", (400, 300), active=False),
        picture("preview", f"theme_preview_{theme}", (340, 142), (0, 38), preserve=True, id=f"preview{i}"),
        node("name", rect((340, 70), (0, -90)), [label("", 48, INK), localize(theme)]),
    ], id=f"item{i}")


def themes_dialog():
    me = "#root/ThemesDialog"
    # The start button sits under the panel, so the later dialog, without it, leaves no empty room.
    panel = picture("panel", "panel", (960, 1180), (0, 150), [
        ribbon("SelectTheme", 660, (0, 560)),
        node("close", rect((110, 110), (430, 550)), [], [
            round_button("closeButton", "button_round_red", "icon_close", (0, 0), [call(me, "OnClose")], size=110, back=True),
        ], id="close"),
        *[theme_item(i, t) for i, t in enumerate(THEMES)],
    ])
    start = text_button("start", "button_primary", (520, 160), (0, -560), [call(me, "OnStart")], tid="Start",
                        icon="icon_start", id="start")
    component = {"type": "ThemesDialog", "fields": {
        "items": [f"#item{i}" for i in range(len(THEMES))], "startButton": "#start", "closeButton": "#close"}}
    return dialog("ThemesDialog", component, [panel, start])


def yes_no_dialog():
    me = "#root/YesNoDialog"
    panel = picture("panel", "panel", (880, 660), (0, 40), [
        ribbon(None, 760, (0, 300), text_id="title"),
        node("content", rect((740, 250), (0, 60)), [label("", 54, INK)], id="content"),
        text_button("button1", "button_secondary", (340, 140), (-190, -200), [call(me, "OnButton", 0)],
                    label_id="label1", back=True),
        text_button("button2", "button_primary", (340, 140), (190, -200), [call(me, "OnButton", 1)], label_id="label2"),
    ])
    component = {"type": "YesNoDialog", "fields": {
        "titleLabel": "#title/Label", "contentLabel": "#content/Label", "buttonLabel1": "#label1/Label",
        "buttonLabel2": "#label2/Label"}}
    return dialog("YesNoDialog", component, [panel])


def rate_dialog():
    me = "#root/RateDialog"
    stars = [picture(f"star{i}", "star_filled", (112, 112), (-260 + 130 * i, 170)) for i in range(5)]
    panel = picture("panel", "panel", (880, 780), (0, 40), [
        ribbon("RateTitle", 760, (0, 360)),
        *stars,
        node("message", rect((740, 200), (0, -20)), [label("", 50, INK), localize("RateMessage")]),
        text_button("later", "button_secondary", (340, 140), (-190, -260), [call(me, "OnClose")], tid="Later", back=True),
        text_button("rate", "button_primary", (340, 140), (190, -260), [call(me, "OnRate")], tid="RateIt"),
    ])
    return dialog("RateDialog", {"type": "RateDialog"}, [panel])


def fake_ad(name, children, transform=None):
    """A placeholder ad's root: the FakeAD component, drawn in front of every dialog."""
    return {"name": name, "id": "root", "transform": transform or stretch(), "components": [{"type": "FakeAD"}],
            "children": children}


def ad_badge(pos, anchor=(0.5, 0.5)):
    return node("badge", rect((150, 70), pos, anchor), [image(color=GOLD)], [text_node("text", (130, 56), (0, 0), "AD", font=44)])


def fake_banner():
    strip = node("strip", stretch(), [image(color="#F4F1E8FF", raycast=True)], [
        ad_badge((100, 0), (0, 0.5)),
        text_node("title", (700, 70), (60, 20), "Orbleen placeholder banner", font=46, align="MiddleLeft"),
        text_node("note", (700, 44), (60, -34), "Drawn by the game itself", font=30, align="MiddleLeft"),
    ])
    # A full-width strip along the bottom edge.
    return fake_ad("FakeBanner", [strip], rect((0, 150), (0, 0), (0, 0), (1, 0), (0.5, 0)))


def fake_full_screen(name, title, note, reward):
    me = "#root/FakeAD"
    title_ribbon = ribbon(None, 760, (0, 560))
    title_ribbon["children"][0]["components"][0]["fields"]["text"] = title
    children = [
        title_ribbon,
        ad_badge((-330, 420)),
        text_node("message", (720, 300), (0, 120), note, font=54),
        round_button("close", "button_round_red", "icon_close", (400, 590), [call(me, "OnClose")], size=110, back=True),
    ]
    if reward:
        children.append(text_button("reward", "button_primary", (560, 160), (0, -300), [call(me, "OnReward")],
                                    text="Get reward", icon="icon_start"))
    panel = picture("panel", "panel", (900, 1300), (0, 0), children, extra=[clips("DialogOpen", play_on_enable="DialogOpen")])
    return fake_ad(name, [node("shade", stretch(), [image(color=SHADE, raycast=True)]), panel])


def fake_interstitial():
    return fake_full_screen("FakeInterstitial", "Advertisement", "A placeholder interstitial. Close it to go on.", False)


def fake_reward_video():
    return fake_full_screen("FakeRewardVideo", "Rewarded video", "A placeholder video. Take the reward, or close it for none.", True)


def main():
    os.makedirs(OUT, exist_ok=True)
    for template in (game_dialog(), setting_dialog(), themes_dialog(), yes_no_dialog(), rate_dialog(),
                     fake_banner(), fake_interstitial(), fake_reward_video()):
        path = os.path.join(OUT, template["name"] + ".json")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(template, f, indent=1, ensure_ascii=False)
            f.write("\n")
        print("wrote", os.path.relpath(path))


if __name__ == "__main__":
    main()
