"""Small builders for UI template nodes (the engine's JSON template format)."""

INK = "#3D2A5CFF"
WHITE = "#FFFFFFFF"
OUTLINE = "#2A1B4AFF"
UI = "@Sprites/UI/"


def rect(size=(0, 0), pos=(0, 0), anchor=(0.5, 0.5), anchor_max=None, pivot=(0.5, 0.5)):
    return {"type": "RectTransform", "fields": {
        "anchorMin": list(anchor), "anchorMax": list(anchor_max or anchor), "pivot": list(pivot),
        "anchoredPosition": list(pos), "sizeDelta": list(size)}}


def stretch():
    return rect(anchor=(0, 0), anchor_max=(1, 1))


def node(name, transform, components=(), children=(), id=None, active=True):
    result = {"name": name}
    if id:
        result["id"] = id
    if not active:
        result["active"] = False
    result["transform"] = transform
    if components:
        result["components"] = list(components)
    if children:
        result["children"] = list(children)
    return result


def image(sprite=None, color=None, raycast=False, preserve=False, id=None):
    """An image; with a picture, `color` tints it."""
    fields = {"raycastTarget": raycast}
    if sprite:
        fields["sprite"] = UI + sprite if not sprite.startswith("@") else sprite
    if color:
        fields["color"] = color
    if preserve:
        fields["preserveAspect"] = True
    comp = {"type": "Image", "fields": fields}
    if id:
        comp["id"] = id
    return comp


def label(text="", size=52, color=INK, align="MiddleCenter", outline=0, outline_color=OUTLINE, best_fit=True, wrap=True, id=None):
    fields = {"text": text, "fontSize": size, "color": color, "alignment": align, "wrap": wrap,
              "bestFit": best_fit, "minFontSize": 20}
    if outline:
        fields["outlineWidth"] = outline
        fields["outlineColor"] = outline_color
    comp = {"type": "Label", "fields": fields}
    if id:
        comp["id"] = id
    return comp


def localize(tid):
    return {"type": "LocalizeLabel", "fields": {"tid": tid}}


def call(target, method, arg=None):
    binding = {"call": target, "method": method}
    if arg is not None:
        binding["arg"] = arg
    return binding


def button(*calls):
    return {"type": "Button", "fields": {"onClick": list(calls)}}


def clips(*names, play_on_enable=None):
    fields = {"clips": ["@Anims/" + n for n in names]}
    if play_on_enable:
        fields["playOnEnable"] = play_on_enable
    return {"type": "AnimationPlayer", "fields": fields}


def text_node(name, size, pos, text="", tid=None, font=52, color=INK, align="MiddleCenter", outline=0, id=None, anchor=(0.5, 0.5)):
    comps = [label(text, font, color, align, outline)]
    if tid:
        comps.append(localize(tid))
    return node(name, rect(size, pos, anchor), comps, id=id)


def picture(name, sprite, size, pos=(0, 0), children=(), anchor=(0.5, 0.5), raycast=False, preserve=False, id=None, active=True, extra=(), tint=None):
    return node(name, rect(size, pos, anchor), [image(sprite, tint, raycast=raycast, preserve=preserve)] + list(extra),
                children, id=id, active=active)


def text_button(name, sprite, size, pos, calls, tid=None, text="", label_id=None, icon=None, back=False, id=None):
    """A nine-sliced button with a white outlined caption; an icon goes just left of the caption's text, and the
    two are centred together on the button."""
    children = []
    width, height = size
    caption_left = 0
    comps = [image(sprite, raycast=True), button(*calls)]
    caption_id = label_id or f"{id or name}Caption"
    if icon:
        icon_size = height * 0.5
        gap = 24
        icon_id = f"{id or name}Icon"
        children.append(picture("icon", icon, (icon_size, icon_size), (-width / 2 + 40 + icon_size / 2, 6), id=icon_id))
        caption_left = icon_size + gap
        comps.append({"type": "IconCaptionRow", "fields": {
            "icon": f"#{icon_id}", "caption": f"#{caption_id}/Label", "gap": gap}})
    children.append(node("caption", rect((width - 80 - caption_left, height - 50), (caption_left / 2, 6)),
                         [label(text, 56, WHITE, outline=4)] + ([localize(tid)] if tid else []), id=caption_id))
    if back:
        comps.append({"type": "BackButton"})
    return node(name, rect(size, pos), comps, children, id=id)


def round_button(name, sprite, icon, pos, calls, size=130, anchor=(0.5, 0.5), back=False):
    comps = [image(sprite, raycast=True), button(*calls)]
    if back:
        comps.append({"type": "BackButton"})
    return node(name, rect((size, size), pos, anchor), comps,
                [picture("icon", icon, (size * 0.56, size * 0.56), (0, 4))])


def ribbon(tid, width=720, pos=(0, 0), text_id=None):
    return node("ribbon", rect((width, 160), pos), [image("ribbon")],
                [node("title", rect((width - 220, 92), (0, 12)), [label("", 60, WHITE, outline=5)] + ([localize(tid)] if tid else []), id=text_id)])


def dialog(name, component, children, open_clip="DialogOpen", close_clip="DialogClose"):
    fields = dict(component.get("fields", {}))
    if open_clip:
        fields["openAnim"] = "@Anims/" + open_clip
    if close_clip:
        fields["closeAnim"] = "@Anims/" + close_clip
    return {"name": name, "id": "root", "transform": stretch(),
            "components": [{"type": component["type"], "fields": fields}], "children": list(children)}
