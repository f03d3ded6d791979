#!/usr/bin/python3
"""Writes the UI pictures to Sprites/UI/ and their manifest entries (with 9-slice borders where they stretch)."""
import multiprocessing

import artlib as A
import balls
import ui_icons as I
import ui_paint as P
import ui_pictures as U
import ui_widgets as W

PREVIEW_LEVELS = (1, 9, 5)


def makers():
    """Answers (file name, maker) pairs; a maker answers a picture, or (picture, border)."""
    items = [
        ("panel.png", lambda: W.panel()),
        ("panel_dark.png", lambda: W.panel(fill=A.hex_rgb("#4A3C86"), edge=A.hex_rgb("#2A2052"))),
        ("button_primary.png", lambda: W.pill_button(P.GREEN)),
        ("button_secondary.png", lambda: W.pill_button(P.BLUE)),
        ("button_warning.png", lambda: W.pill_button(P.ORANGE)),
        ("button_round.png", lambda: W.round_button(P.PURPLE)),
        ("button_round_green.png", lambda: W.round_button(P.GREEN)),
        ("button_round_red.png", lambda: W.round_button(P.RED)),
        ("toggle_on.png", lambda: W.toggle(True)),
        ("toggle_off.png", lambda: W.toggle(False)),
        ("theme_item_selected.png", lambda: W.item_frame(True)),
        ("theme_item_unselected.png", lambda: W.item_frame(False)),
        ("bg_choice_selected.png", lambda: W.choice_frame()),
        ("focus_ring.png", lambda: W.focus_ring()),
        ("focus_ring_round.png", lambda: W.focus_ring(round_shape=True)),
        ("loading_bar_bg.png", lambda: W.bar(False)),
        ("loading_bar_fill.png", lambda: W.bar(True)),
        ("score_frame.png", lambda: W.score_frame()),
        ("best_badge.png", lambda: W.best_badge(I.render("crown"))),
        ("best_frame.png", lambda: W.best_frame()),
        ("ribbon.png", lambda: W.ribbon()),
        ("title.png", U.title),
        ("loading_bg.png", U.loading_background),
        ("star_filled.png", lambda: U.star(True)),
        ("star_empty.png", lambda: U.star(False)),
    ]
    items += [(f"icon_{name}.png", lambda name=name: I.render(name)) for name in I.ICONS]
    items += [(f"combo{n}.png", lambda n=n: U.combo(str(n))) for n in (2, 3, 4, 5)]
    items.append(("combo_more.png", lambda: U.combo("6+")))
    items += [(f"bg_thumb{i}.png", lambda i=i: U.background_thumb(i)) for i in (1, 2, 3)]
    by_theme = {}
    for theme, file_name, level, _, _ in balls.themes():
        if level in PREVIEW_LEVELS:
            by_theme.setdefault(theme, {})[level] = file_name
    for theme, files in by_theme.items():
        names = [files[level] for level in PREVIEW_LEVELS]
        items.append((f"theme_preview_{theme}.png", lambda names=names: U.theme_preview(names)))
    return items


def render(index):
    name, make = makers()[index]
    result = make()
    picture, border = result if isinstance(result, tuple) else (result, None)
    entry = A.save_png(picture, f"UI/{name}")
    if border:
        entry["border"] = border
    print(entry["path"], flush=True)
    return entry


def main():
    with multiprocessing.Pool() as pool:
        entries = pool.map(render, range(len(makers())))
    A.update_manifest(["UI/"], entries)


if __name__ == "__main__":
    main()
