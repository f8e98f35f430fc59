#!/usr/bin/env python3
"""Writes the battle bundle's fighter content from the unit catalogue and the per-people parameters below:
- content/battle/rigs/<people>.json: one rig (bones, shapes, skins, animations) per people, and rigs/bomb.json;
- content/battle/fighters.json: the fighter data of every unit and enemy (class, skin, size, sounds);
- content/battle/effects/<name>.json: the projectiles and hit effects;
- the "Fighters", rig and effect entries of content/battle/manifest.json (other templates are kept as they are).

Before writing anything it checks every id across the content files and the game's enumerations (UnitID,
EnemyUnitID, Land and the scene list) and lists what is missing; with a fault it writes nothing and exits 1.

Run from anywhere after changing the unit catalogue, a land or the per-people parameters:
    python3 tools/make_battle_content.py          check, then write
    python3 tools/make_battle_content.py --check  check only
The output is committed; the game only reads it. content/README.md has the steps for adding content."""
import json
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BATTLE = os.path.join(ROOT, "content", "battle")
CLEAR = "#00000000"

# Per-people look: colours, body build, headgear and weapon kind.
PEOPLES = {
    "knights": dict(skin="#F1C7A1", body="#A9B4C2", trim="#3E6FD8", cloth="#2F4F9E", hair="#6B4A2E", eye="#22262E",
                    blade="#E6EBF0", head_gear="helmet", gear="#A9B4C2", plume="#D9443A", weapon="sword",
                    width=0.5, height=0.55, head=0.22, cape2="#3E6FD8", cape3="#C8342C", trim2="#E2B53E", trim3="#F4D774", glow="#8FB8FF66"),
    "elves": dict(skin="#F3D9B8", body="#4E9A4A", trim="#A7D36B", cloth="#2E6B34", hair="#E8D27A", eye="#1E3A22",
                  blade="#DDEFD8", head_gear="hood", gear="#3C7F3A", plume="#A7D36B", weapon="sword",
                  width=0.42, height=0.55, head=0.2, cape2="#2E6B34", cape3="#7FC6E8", trim2="#E8D27A", trim3="#FFFFFF", glow="#C8FF9A66"),
    "goblins": dict(skin="#7DBA4A", body="#8A5A34", trim="#5B3A1E", cloth="#6E4A2A", hair="#3F6B22", eye="#F2E03A",
                    blade="#9AA1A8", head_gear="ears", gear="#7DBA4A", plume="#C0392B", weapon="crude",
                    width=0.44, height=0.45, head=0.24, cape2="#5B3A1E", cape3="#8E2A2A", trim2="#C8A03A", trim3="#E8C84A", glow="#D8FF6A66"),
    "trolls": dict(skin="#7F93A8", body="#5A6B7D", trim="#3A4654", cloth="#46505C", hair="#3A4654", eye="#F5E66A",
                   blade="#8B6A45", head_gear="brow", gear="#7F93A8", plume="#3A4654", weapon="club",
                   width=0.66, height=0.62, head=0.24, cape2="#46505C", cape3="#9A3A2A", trim2="#B8C6D4", trim3="#E0E8F0", glow="#9AD8FF66"),
    "sandfolk": dict(skin="#C99A6B", body="#E3C58F", trim="#B5462E", cloth="#A8834E", hair="#3A2A1A", eye="#2A1E12",
                     blade="#E8E2D0", head_gear="turban", gear="#F2E6C8", plume="#B5462E", weapon="scimitar",
                     width=0.46, height=0.55, head=0.21, cape2="#B5462E", cape3="#2E6FB5", trim2="#E2B53E", trim3="#FFE08A", glow="#FFD27A66"),
    "undead": dict(skin="#EDE6D6", body="#3A3346", trim="#6A5E7E", cloth="#2A2433", hair="#EDE6D6", eye="#7DFFE8",
                   blade="#B8B2A2", head_gear="skull", gear="#EDE6D6", plume="#6A5E7E", weapon="sword",
                   width=0.42, height=0.55, head=0.21, cape2="#2A2433", cape3="#4A1E5E", trim2="#7DFFE8", trim3="#B8FFF2", glow="#7DFFE866"),
    "demons": dict(skin="#C8372D", body="#7A1F1A", trim="#2A0E0C", cloth="#4A1210", hair="#2A0E0C", eye="#FFD23A",
                   blade="#3A3A3A", head_gear="horns", gear="#2A0E0C", plume="#FF8A3A", weapon="trident",
                   width=0.5, height=0.58, head=0.22, cape2="#4A1210", cape3="#FF6A1A", trim2="#FF8A3A", trim3="#FFD23A", glow="#FF6A3A66"),
}

WINGED = {"demons"}
INK = "#1E1A22"


def shape(kind, fill, **kw):
    s = {"type": kind, "fill": fill}
    s.update(kw)
    return s


def outlined(kind, fill, w=0.03, **kw):
    return shape(kind, fill, outline="ink", outlineWidth=w, **kw)


def head_gear(kind):
    if kind == "helmet":
        return [outlined("roundedBox", "gear", y=0.06, width=0.46, height=0.3, radius=0.14),
                shape("box", "eye", y=-0.02, width=0.3, height=0.05),
                shape("triangle", "plume", points=[[-0.05, 0.2], [0.05, 0.2], [0.0, 0.4]])]
    if kind == "hood":
        return [outlined("triangle", "gear", points=[[-0.25, -0.02], [0.25, -0.02], [0.0, 0.46]])]
    if kind == "ears":
        return [outlined("triangle", "skin", points=[[-0.2, 0.05], [-0.2, -0.06], [-0.46, 0.14]]),
                outlined("triangle", "skin", points=[[0.2, 0.05], [0.2, -0.06], [0.46, 0.14]])]
    if kind == "brow":
        return [shape("box", "hair", y=0.1, width=0.4, height=0.08),
                outlined("triangle", "blade", points=[[-0.08, -0.1], [-0.02, -0.1], [-0.05, -0.02]], w=0.01)]
    if kind == "turban":
        return [outlined("ellipse", "gear", y=0.12, radiusX=0.25, radiusY=0.13),
                shape("circle", "plume", y=0.1, radius=0.04)]
    if kind == "skull":
        return [shape("box", "eye", y=-0.12, width=0.18, height=0.03)]
    if kind == "horns":
        return [outlined("triangle", "gear", points=[[-0.14, 0.14], [-0.06, 0.18], [-0.24, 0.4]]),
                outlined("triangle", "gear", points=[[0.14, 0.14], [0.06, 0.18], [0.24, 0.4]])]
    return []


def weapon_shapes(kind):
    """The melee weapon in the front hand, pointing up; 'blade_big' is the larger weapon of the top merge level."""
    if kind == "club":
        small = [outlined("capsule", "blade", **{"from": [0, 0.0], "to": [0, 0.5]}, radius=0.07)]
        big = [outlined("capsule", "blade_big", **{"from": [0, 0.3], "to": [0, 0.72]}, radius=0.12)]
    elif kind == "crude":
        small = [outlined("polygon", "blade", points=[[-0.04, 0.02], [0.05, 0.02], [0.09, 0.32], [0.04, 0.48], [-0.04, 0.5]])]
        big = [outlined("polygon", "blade_big", points=[[-0.05, 0.4], [0.1, 0.4], [0.14, 0.66], [-0.05, 0.74]])]
    elif kind == "scimitar":
        small = [outlined("polygon", "blade", points=[[-0.02, 0.04], [0.04, 0.04], [0.13, 0.3], [0.1, 0.52], [0.0, 0.3]])]
        big = [outlined("polygon", "blade_big", points=[[0.04, 0.45], [0.12, 0.5], [0.16, 0.72], [0.06, 0.62]])]
    elif kind == "trident":
        small = [outlined("capsule", "blade", **{"from": [0, -0.2], "to": [0, 0.55]}, radius=0.025),
                 outlined("box", "blade", y=0.52, width=0.26, height=0.05, w=0.015),
                 shape("triangle", "blade", points=[[-0.13, 0.54], [-0.08, 0.54], [-0.12, 0.68]]),
                 shape("triangle", "blade", points=[[0.08, 0.54], [0.13, 0.54], [0.12, 0.68]])]
        big = [outlined("triangle", "blade_big", points=[[-0.04, 0.6], [0.04, 0.6], [0.0, 0.78]], w=0.015)]
    else:
        small = [outlined("capsule", "blade", **{"from": [0, 0.05], "to": [0, 0.55]}, radius=0.035, w=0.02),
                 shape("box", "trim", y=0.06, width=0.2, height=0.04)]
        big = [outlined("capsule", "blade_big", **{"from": [0, 0.5], "to": [0, 0.72]}, radius=0.045, w=0.02)]
    return small + big


def bones(p):
    w, h, r = p["width"], p["height"], p["head"]
    b = []
    add = lambda name, parent=None, x=0.0, y=0.0, order=0, shapes=None: b.append(
        {k: v for k, v in dict(name=name, parent=parent, x=x, y=y, order=order, shapes=shapes).items() if v not in (None, 0.0) or k in ("name",)})
    add("root")
    add("shadow", "root", order=-3, shapes=[shape("ellipse", "shadow", radiusX=w * 0.6, radiusY=0.08)])
    add("aura", "root", y=h * 0.8, order=-2, shapes=[shape("circle", "aura", radius=h * 1.05)])
    add("foot_left", "root", x=-w * 0.26, y=0.06, order=0, shapes=[outlined("roundedBox", "cloth", width=0.16, height=0.1, radius=0.04)])
    add("foot_right", "root", x=w * 0.26, y=0.06, order=0, shapes=[outlined("roundedBox", "cloth", width=0.16, height=0.1, radius=0.04)])
    add("body", "root", y=0.12 + h / 2, order=2, shapes=[
        outlined("roundedBox", "body", width=w, height=h, radius=min(w, h) * 0.25, w=0.035),
        shape("box", "trim", y=-h * 0.22, width=w, height=0.08),
        shape("box", "trim_extra", y=h * 0.3, width=w * 0.8, height=0.05)])
    add("cape", "body", y=h * 0.05, order=1, shapes=[shape("polygon", "cape", points=[[-w * 0.45, h * 0.42], [w * 0.45, h * 0.42], [w * 0.6, -h * 0.62], [-w * 0.6, -h * 0.62]])])
    if p.get("winged"):
        add("wing_left", "body", x=-w * 0.35, y=h * 0.2, order=0, shapes=[outlined("polygon", "wing", points=[[0, 0], [-0.55, 0.35], [-0.5, -0.05], [-0.3, -0.2]])])
        add("wing_right", "body", x=w * 0.35, y=h * 0.2, order=0, shapes=[outlined("polygon", "wing", points=[[0, 0], [0.55, 0.35], [0.5, -0.05], [0.3, -0.2]])])
    add("head", "body", y=h / 2 + r * 0.8, order=4, shapes=[outlined("circle", "skin", radius=r, w=0.035)])
    add("head_back", "head", order=5, shapes=[shape("circle", "hair", radius=r * 0.96)])
    add("face", "head", y=-0.01, order=5, shapes=[
        shape("circle", "eye", x=-r * 0.38, radius=0.035), shape("circle", "eye", x=r * 0.38, radius=0.035),
        shape("circle", "eye_glow", x=-r * 0.38, radius=0.06), shape("circle", "eye_glow", x=r * 0.38, radius=0.06)])
    add("gear", "head", order=6, shapes=head_gear(p["head_gear"]))
    add("crown", "head", y=r * 0.85, order=7, shapes=[
        outlined("box", "crown", y=0.04, width=0.34, height=0.08, w=0.02),
        shape("triangle", "crown", points=[[-0.17, 0.07], [-0.07, 0.07], [-0.15, 0.22]]),
        shape("triangle", "crown", points=[[-0.06, 0.07], [0.06, 0.07], [0.0, 0.26]]),
        shape("triangle", "crown", points=[[0.07, 0.07], [0.17, 0.07], [0.15, 0.22]]),
        shape("circle", "plume", y=0.05, radius=0.025)])
    # Headgear and arms a unit's own skin may wear (clear, so not drawn, unless the skin colours them).
    add("hat", "head", order=7, shapes=[
        outlined("ellipse", "hat", y=r * 0.5, radiusX=r * 1.45, radiusY=0.06, w=0.02),
        outlined("roundedBox", "hat", y=r * 0.82, width=r * 1.15, height=r * 0.62, radius=0.06, w=0.02),
        shape("box", "hat_band", y=r * 0.62, width=r * 1.15, height=0.05)])
    add("hood_cloth", "head", order=6, shapes=[outlined("triangle", "hood", points=[[-r * 1.15, -0.02], [r * 1.15, -0.02], [0.0, r * 2.1]], w=0.025)])
    add("crest", "head", y=r * 0.7, order=7, shapes=[
        outlined("polygon", "crest", points=[[-0.05, 0.0], [0.05, 0.0], [0.1, 0.16], [0.04, 0.3], [-0.06, 0.32], [-0.14, 0.2]], w=0.02)])
    add("feather", "head", order=7, shapes=[outlined("capsule", "feather", **{"from": [r * 0.35, r * 0.6], "to": [r * 1.0, r * 1.75]}, radius=0.045, w=0.02)])
    add("circlet", "head", y=r * 0.45, order=7, shapes=[
        outlined("box", "circlet", width=r * 1.95, height=0.05, w=0.015), shape("circle", "circlet_gem", radius=0.04)])
    add("hand_back", "body", x=-(w / 2 + 0.06), order=1, shapes=[outlined("circle", "skin", radius=0.08)])
    add("tower", "hand_back", x=-0.06, order=8, shapes=[
        outlined("roundedBox", "tower", width=0.36, height=0.56, radius=0.07),
        shape("box", "tower_trim", width=0.08, height=0.5), shape("box", "tower_trim", y=0.06, width=0.34, height=0.07)])
    add("shield", "hand_back", x=-0.04, order=8, shapes=[outlined("polygon", "shield", points=[[-0.16, 0.18], [-0.16, -0.06], [0.0, -0.22], [0.16, -0.06], [0.16, 0.18]]),
                                                         shape("circle", "shield_boss", radius=0.05)])
    add("bow", "hand_back", order=8, shapes=[outlined("capsule", "bow", **{"from": [0.0, 0.38], "to": [-0.12, 0.0]}, radius=0.025, w=0.015),
                                             outlined("capsule", "bow", **{"from": [-0.12, 0.0], "to": [0.0, -0.38]}, radius=0.025, w=0.015),
                                             shape("box", "bow_string", x=0.0, width=0.015, height=0.76)])
    add("hand_front", "body", x=w / 2 + 0.06, order=9, shapes=[outlined("circle", "skin", radius=0.08)])
    add("weapon", "hand_front", order=8, shapes=weapon_shapes(p["weapon"]))
    add("staff", "hand_front", order=8, shapes=[outlined("capsule", "staff", **{"from": [0, -0.3], "to": [0, 0.5]}, radius=0.03, w=0.02),
                                                shape("circle", "staff_glow", y=0.56, radius=0.13), shape("circle", "staff_orb", y=0.56, radius=0.07)])
    add("spear", "hand_front", order=8, shapes=[
        outlined("capsule", "spear", **{"from": [0, -0.4], "to": [0, 0.78]}, radius=0.028, w=0.02),
        outlined("triangle", "spear_tip", points=[[-0.07, 0.74], [0.07, 0.74], [0.0, 0.98]], w=0.015)])
    add("axe", "hand_front", order=8, shapes=[
        outlined("capsule", "axe", **{"from": [0, -0.08], "to": [0, 0.52]}, radius=0.03, w=0.02),
        outlined("polygon", "axe_head", points=[[0.02, 0.5], [0.22, 0.6], [0.24, 0.34], [0.02, 0.38]], w=0.015)])
    add("weapon_tip", "weapon", y=0.55)
    for bone in b:
        if bone.get("parent") is None:
            bone.pop("parent", None)
    return b


def palette(p):
    return {
        "ink": INK, "shadow": "#00000040", "skin": p["skin"], "body": p["body"], "trim": p["trim"], "cloth": p["cloth"],
        "hair": p["hair"], "eye": p["eye"], "eye_glow": p["eye"] + "55" if p["head_gear"] == "skull" else CLEAR,
        "gear": p["gear"], "plume": p["plume"], "blade": CLEAR, "blade_big": CLEAR, "shield": CLEAR, "shield_boss": CLEAR,
        "bow": CLEAR, "bow_string": CLEAR, "staff": CLEAR, "staff_glow": CLEAR, "staff_orb": CLEAR,
        "cape": CLEAR, "trim_extra": CLEAR, "aura": CLEAR, "crown": CLEAR,
        "hat": CLEAR, "hat_band": CLEAR, "hood": CLEAR, "crest": CLEAR, "feather": CLEAR, "circlet": CLEAR, "circlet_gem": CLEAR,
        "tower": CLEAR, "tower_trim": CLEAR, "spear": CLEAR, "spear_tip": CLEAR, "axe": CLEAR, "axe_head": CLEAR,
        "wing": p["cloth"] if p.get("winged") else CLEAR,
    }


ROLES = ("melee", "archer", "mage")


def skins(p):
    out = {}
    for role in ROLES + ("boss",):
        for tier in (1, 2, 3):
            s = {}
            if role in ("melee", "boss"):
                s.update(blade=p["blade"], shield=p["trim"] if p["weapon"] == "sword" else CLEAR, shield_boss=p["body"] if p["weapon"] == "sword" else CLEAR)
            if role == "archer":
                s.update(bow="#8B5A2B", bow_string="#F0E6D0")
            if role == "mage":
                s.update(staff="#7A5230", staff_orb=p["eye"] if p["head_gear"] == "skull" else "#9FE3FF", staff_glow="#FFFFFF55")
            if tier >= 2:
                s.update(trim=p["trim2"], cape=p["cape2"], trim_extra=p["trim2"])
            if tier >= 3:
                s.update(trim=p["trim3"], cape=p["cape3"], trim_extra=p["trim3"], aura=p["glow"])
                if role in ("melee", "boss"):
                    s.update(blade_big=p["blade"])
            if role == "boss":
                s.update(crown="#F2C33A", cape=p["cape3"], aura=p["glow"], blade_big=p["blade"])
                out["boss"] = s
                break
            out[f"{role}_{tier}"] = s
        if role != "boss":
            # A stage boss is an ordinary enemy crowned: the top tier's look with a crown and its glow.
            out[f"{role}_boss"] = dict(out[f"{role}_3"], crown="#F2C33A", aura=p["glow"])
    return out


# Each merge level of the army has its own look, so two cards are told apart at a glance: "headgear/arms".
# Headgear: gear (the people's own), hat, hood, crest, plume (gear and a feather), circlet, bare. Arms: role (the
# weapon of its role: sword and shield, bow, staff), spear, axe, tower (sword and a tall shield).
UNIT_LOOKS = {
    "FARMER_JUNIOR": "hat/spear", "FARMER": "hat/axe", "KNIGHT_JUNIOR": "gear/role", "KNIGHT": "crest/role",
    "SPEARMAN": "gear/spear", "SPEARMAN_SENIOR": "crest/spear", "ARCHER_SHORTBOW": "hood/role", "ARCHER_SHORTBOW_SENIOR": "plume/role",
    "SHIELD_TANK": "gear/tower", "SHIELD_TANK_SENIOR": "crest/tower", "ARCHER_LONGBOW": "hat/role", "ARCHER_LONGBOW_SENIOR": "circlet/role",
    "HEALER": "hood/role", "HEALER_SENIOR": "circlet/role", "CAVALRY": "crest/axe", "CAVARLY_SENIOR": "circlet/axe",
    "ALCHEMIST": "hat/role", "ALCHEMIST_SENIOR": "plume/role", "BALLISTA": "bare/role", "BALLISTA_SENIOR": "crest/role",
    "FAIRIES": "circlet/role", "FAIRIES_SENIOR": "crest/role", "ELF_WARRIOR": "gear/role", "ELF_WARRIOR_SENIOR": "plume/spear",
    "ELF_ARCHER": "bare/role", "ELF_ARCHER_SENIOR": "circlet/role", "ELF_MAGE": "bare/role", "ELF_MAGE_SENIOR": "hat/role",
    "ELF_FLYING": "plume/role", "ELF_FLYING_SENIOR": "crest/role", "ASSASSIN": "hood/role", "ASSASSIN_SENIOR": "crest/axe",
    "BRUTE_JUNIOR": "gear/role", "BRUTE": "circlet/axe", "BERSERKER": "plume/axe", "BERSERKER_SENIOR": "crest/axe",
    "SANDY_ARCHER": "gear/role", "SANDY_ARCHER_SENIOR": "plume/role", "SANDY_MAGE": "hood/role", "SANDY_MAGE_SENIOR": "circlet/role",
    "MAGE_FROST_JUNIOR": "hood/role", "MAGE_FROST": "crest/role", "UNDEAD_HEALER": "gear/role", "UNDEAD_HEALER_SENIOR": "circlet/role",
    "MAGE_FIRE": "gear/role", "MAGE_FIRE_SENIOR": "plume/role", "DEMON_BOSS_XANDOS_JUNIOR": "gear/role",
}

# Trim colours taken in turn along each people's ladder, so neighbouring levels never share one.
TRIMS = ["#3E6FD8", "#D9443A", "#2FA35A", "#E2B53E", "#8E4FC8", "#1FA9B8", "#F07A2A", "#E05A9A", "#F4F1E8", "#3A3A48"]


def unit_skin(p, base, look, index, tier):
    """A unit's own palette: its role's skin, its trim colour, headgear and arms, a cape from the second tier and
    a glow at the top one."""
    s = dict(base)
    head, arms = look.split("/")
    # Each pass along the list shifts by one, so levels ten apart do not match either.
    trim = TRIMS[(index + index // len(TRIMS)) % len(TRIMS)]
    dark = "#%02X%02X%02X" % tuple(int(int(trim[i:i + 2], 16) * 0.62) for i in (1, 3, 5))
    s.update(trim=trim, trim_extra=trim)
    if tier >= 2:
        s.update(cape=dark)
    if tier >= 3:
        s.update(aura=trim + "77")
    if head == "bare":
        s.update(gear=CLEAR, plume=CLEAR)
    elif head == "hat":
        s.update(gear=CLEAR, plume=CLEAR, hat=dark if tier >= 2 else "#B8893E", hat_band=trim)
    elif head == "hood":
        s.update(gear=CLEAR, plume=CLEAR, hood=dark)
    elif head == "crest":
        s.update(crest=trim)
    elif head == "plume":
        s.update(feather=trim)
    elif head == "circlet":
        s.update(circlet="#F2C33A", circlet_gem=trim)
    if arms in ("spear", "axe", "tower"):
        s.update(blade=CLEAR, blade_big=CLEAR, shield=CLEAR, shield_boss=CLEAR, bow=CLEAR, bow_string=CLEAR,
                 staff=CLEAR, staff_orb=CLEAR, staff_glow=CLEAR)
    if arms == "spear":
        s.update(spear="#8B5A2B", spear_tip=p["blade"])
    elif arms == "axe":
        s.update(axe="#8B5A2B", axe_head=p["blade"])
    elif arms == "tower":
        s.update(blade=p["blade"], tower=trim, tower_trim=dark)
        if tier >= 3:
            s.update(blade_big=p["blade"])
    return s


def key(t, **kw):
    d = {"time": round(t, 3)}
    d.update(kw)
    return d


def anim_set(p, back):
    """Short name -> animation for one facing. The back shows the back of the head and the cape over the body."""
    winged = p.get("winged")
    hide_face = {"face": {"alpha": [key(0, value=0)]}, "head_back": {"alpha": [key(0, value=1)]}} if back else \
        {"face": {"alpha": [key(0, value=1)]}, "head_back": {"alpha": [key(0, value=0)]}}
    order = {"cape": 11, "hand_front": 3, "weapon": 3, "staff": 3, "shield": 1, "bow": 1} if back else {}

    def anim(duration, bones_, events=None):
        merged = {k: dict(v) for k, v in hide_face.items()}
        for k, v in bones_.items():
            merged.setdefault(k, {}).update(v)
        a = {"duration": duration, "bones": merged}
        if order:
            a["order"] = order
        if events:
            a["events"] = events
        return a

    flap = {"wing_left": {"rotate": [key(0, value=0), key(0.25, value=-18, ease="inOutSine"), key(0.5, value=0)]},
            "wing_right": {"rotate": [key(0, value=0), key(0.25, value=18, ease="inOutSine"), key(0.5, value=0)]}} if winged else {}
    idle = anim(1.0, {
        "body": {"translate": [key(0, y=0), key(0.5, y=0.03, ease="inOutSine"), key(1.0, y=0)],
                 "scale": [key(0, x=1, y=1), key(0.5, x=1.04, y=0.96, ease="inOutSine"), key(1.0, x=1, y=1)]},
        "hand_front": {"rotate": [key(0, value=0), key(0.5, value=4, ease="inOutSine"), key(1.0, value=0)]},
        **flap})
    walk = anim(0.6, {
        "foot_left": {"translate": [key(0, y=0), key(0.15, y=0.09), key(0.3, y=0)]},
        "foot_right": {"translate": [key(0.3, y=0), key(0.45, y=0.09), key(0.6, y=0)]},
        "body": {"translate": [key(0, y=0), key(0.15, y=0.05, ease="outQuad"), key(0.3, y=0), key(0.45, y=0.05, ease="outQuad"), key(0.6, y=0)],
                 "scale": [key(0, x=1.05, y=0.95), key(0.15, x=0.97, y=1.03), key(0.3, x=1.05, y=0.95), key(0.45, x=0.97, y=1.03), key(0.6, x=1.05, y=0.95)]},
        "hand_front": {"rotate": [key(0, value=12), key(0.3, value=-12), key(0.6, value=12)]},
        "hand_back": {"rotate": [key(0, value=-12), key(0.3, value=12), key(0.6, value=-12)]},
        "cape": {"rotate": [key(0, value=3), key(0.3, value=-3), key(0.6, value=3)]},
        **flap})
    swing = -1 if back else 1
    attack = anim(0.5, {
        "hand_front": {"rotate": [key(0, value=0), key(0.25, value=70 * swing, ease="outQuad"), key(0.33, value=-85 * swing), key(0.5, value=0, ease="outQuad")]},
        "hand_back": {"rotate": [key(0, value=0), key(0.25, value=-20), key(0.33, value=25), key(0.5, value=0)]},
        "body": {"scale": [key(0, value=1), key(0.25, x=0.92, y=1.08, ease="outQuad"), key(0.33, x=1.1, y=0.9), key(0.5, value=1, ease="outBack")],
                 "rotate": [key(0, value=0), key(0.25, value=6 * swing), key(0.33, value=-8 * swing), key(0.5, value=0)]},
        "staff": {"scale": [key(0, value=1), key(0.25, value=1.1), key(0.33, value=1.35), key(0.5, value=1)]},
    }, events=[{"time": 0.0, "name": "swing"}, {"time": 0.33, "name": "hit"}])

    def summon(with_event):
        a = anim(0.6, {
            "root": {"scale": [key(0, x=0.2, y=0.2), key(0.3, x=1.15, y=0.85, ease="outBack"), key(0.45, x=0.95, y=1.08), key(0.6, value=1)],
                     "alpha": [key(0, value=0), key(0.2, value=1)]},
            "aura": {"scale": [key(0, value=1.6), key(0.6, value=1)]},
        }, events=[{"time": 0.1, "name": "summon_particle"}] if with_event else None)
        return a

    fall = -90 if not back else 90
    death = anim(0.8, {
        "root": {"rotate": [key(0, value=0), key(0.15, value=-8), key(0.45, value=fall, ease="inQuad")],
                 "scale": [key(0, value=1), key(0.15, x=0.9, y=1.12), key(0.45, x=1.12, y=0.88), key(0.55, value=1)],
                 "alpha": [key(0.5, value=1), key(0.8, value=0)]}})
    down = anim(0.6, {
        "root": {"rotate": [key(0, value=0), key(0.15, value=-8), key(0.45, value=fall, ease="inQuad")],
                 "scale": [key(0, value=1), key(0.15, x=0.9, y=1.12), key(0.45, x=1.12, y=0.88), key(0.6, value=1)],
                 "alpha": [key(0, value=1)]}})
    lying = anim(1.0, {
        "root": {"rotate": [key(0, value=fall)], "alpha": [key(0, value=0.85)]},
        "body": {"scale": [key(0, value=1), key(0.5, x=1.03, y=0.97, ease="inOutSine"), key(1.0, value=1)]}})
    rise = anim(0.5, {
        "root": {"rotate": [key(0, value=fall), key(0.3, value=6, ease="outQuad"), key(0.5, value=0)],
                 "scale": [key(0, value=1), key(0.3, x=0.9, y=1.12), key(0.5, value=1, ease="outBack")],
                 "alpha": [key(0, value=0.85), key(0.3, value=1)]},
        "aura": {"scale": [key(0, value=0.5), key(0.5, value=1)]}})
    return {"idle": idle, "walk": walk, "attack": attack, "summon": summon(True), "summon_noglow": summon(False),
            "death": death, "death_not_permanent": down, "death_idle": lying, "death_rise": rise}


def rig(name, p, unit_skins=None):
    p = dict(p, winged=name in WINGED)
    animations = {}
    for back, suffix in ((False, "_front"), (True, "_back")):
        for short, a in anim_set(p, back).items():
            animations[short + suffix] = a
    all_skins = skins(p)
    all_skins.update(unit_skins or {})
    return {"name": name, "palette": palette(p), "skins": all_skins, "bones": bones(p), "animations": animations}


def unit_skins_by_people(vault, fighters):
    """The player units' own skins, named after the unit id in lower case, grouped by people."""
    out = {name: {} for name in PEOPLES}
    position = {name: 0 for name in PEOPLES}
    for u in vault["units"]:
        uid, people = u["id"], u["skeleton"]
        look = UNIT_LOOKS.get(uid)
        data = fighters[uid]
        if look is None:
            continue
        base = skins(dict(PEOPLES[people], winged=people in WINGED))[data["skin"]]
        if data["skin"] == "boss":
            # The young lord: the boss's build without its crown and glow, which wait for the top level.
            base = dict(base, crown=CLEAR, aura=CLEAR)
            tier = 2
        else:
            tier = int(data["skin"].split("_")[1])
        out[people][uid.lower()] = unit_skin(PEOPLES[people], base, look, position[people], tier)
        position[people] += 1
        data["skin"] = uid.lower()
    return out


def bomb_rig():
    p = {"ink": INK, "shell": "#2A2A30", "fuse": "#C8A03A", "spark": "#FFB23A", "shadow": "#00000040"}
    bones_ = [{"name": "root"},
              {"name": "shadow", "parent": "root", "order": -1, "shapes": [shape("ellipse", "shadow", radiusX=0.22, radiusY=0.06)]},
              {"name": "shell", "parent": "root", "y": 0.2, "order": 1, "shapes": [outlined("circle", "shell", radius=0.2)]},
              {"name": "spark", "parent": "shell", "y": 0.26, "order": 2, "shapes": [shape("capsule", "fuse", **{"from": [0, -0.08], "to": [0, 0.02]}, radius=0.02), shape("circle", "spark", y=0.04, radius=0.05)]}]
    idle = {"duration": 1.2, "bones": {"shell": {"scale": [key(0, value=1), key(0.3, x=1.06, y=0.94), key(0.6, value=1), key(0.9, x=1.08, y=0.92), key(1.2, value=1.05)]},
                                       "spark": {"scale": [key(0, value=1), key(0.15, value=1.5), key(0.3, value=1)]}}}
    blast = {"duration": 0.3, "bones": {"shell": {"scale": [key(0, value=1), key(0.2, value=1.6, ease="outQuad")], "alpha": [key(0.1, value=1), key(0.3, value=0)]}}}
    return {"name": "bomb", "palette": p, "bones": bones_,
            "animations": {"idle_back": idle, "idle_front": idle, "attack_back": blast, "attack_front": blast}}


def tier_of(uid, siblings):
    if uid.endswith("_SENIOR"):
        return 3
    if uid.endswith("_JUNIOR"):
        return 1
    return 2 if (uid + "_JUNIOR") in siblings else 1


def fighter_data(people, uid, projectile, attack, size, boss, enemy_type=None, siblings=()):
    role = "archer" if projectile in ("arrow", "bolt") else "mage" if projectile == "orb" else "melee"
    if boss:
        skin = "boss"
    elif enemy_type is not None:
        skin = f"{role}_{ {'WEAK': 1, 'NORMAL': 2, 'STRONG': 3}.get(enemy_type, 1)}"
    else:
        skin = f"{role}_{tier_of(uid, siblings)}"
    ranged = attack == "RANGED" or projectile != ""
    cls = "RangedAI" if ranged else "MeleeAI"
    if uid.startswith("BALLISTA"):
        cls = "BallistaAI"
    if people == "undead" and enemy_type is not None and not boss:
        cls = "ReincarnatingArcherAI" if ranged else "ReincarnatingMeleeAI"
    sound = {"arrow": "attack_bow", "bolt": "attack_bow", "orb": "attack_magic"}.get(projectile, "attack_club" if people == "trolls" else "attack_sword")
    radius = {"SMALL": 0.28, "NORMAL": 0.35, "BIG": 0.42, "HUGE": 0.5}.get(size, 0.35)
    return {
        "fighterClass": cls, "skin": skin, "unitSize": radius,
        "flying": "FLYING" in uid or uid.startswith("FAIRIES"),
        "figureScale": 2.0 if boss else 1.0,
        "projectileHeight": 1.2 if boss else 0.6,
        "attackSounds": [sound],
        "deathSounds": ["death_boss" if boss else ("death_enemy" if enemy_type is not None else "death_unit")],
    }


EFFECTS = [
    {"name": "arrow", "kind": "ArrowProjectile", "data": dict(speed=14, hitSoundName="hit_arrow", showDelay=0.05, shape="Arrow", length=0.45, radius=0.06, mainColor="#8B5A2B", secondaryColor="#D8DDE2", explosion="SwordHitRed")},
    {"name": "bolt", "kind": "ArrowProjectile", "data": dict(speed=16, hitSoundName="hit_blunt", showDelay=0.0, shape="Bolt", length=0.8, radius=0.1, mainColor="#5A3A1E", secondaryColor="#A9B4C2", explosion="SwordHitRed")},
    {"name": "orb", "kind": "ColoredMissileProjectile", "data": dict(speed=9, hitSoundName="hit_magic", shape="Orb", radius=0.11, mainColor="#9FE3FF", secondaryColor="#FFFFFF66", explosion="LightningStrikeTall")},
    {"name": "Spell Projectile", "kind": "SpellProjectile", "data": dict(speed=10, hitSoundName="hit_magic", shape="Orb", radius=0.2, mainColor="#FFD23A", secondaryColor="#FF8A3A66", explosion="LightningStrikeTall")},
    {"name": "Bomb", "kind": "StationaryBomb", "data": dict(explosion="SwordHitRed", rig="bomb")},
    {"name": "HealBig", "kind": "HitEffect", "data": dict(style="Rise", count=14, duration=0.8, radius=0.09, spread=1.2, mainColor="#7DFF8A", secondaryColor="#FFFFFF")},
    {"name": "SwordHitRed", "kind": "HitEffect", "data": dict(style="Burst", count=10, duration=0.35, radius=0.07, spread=0.7, mainColor="#FF3A2A", secondaryColor="#FFD0C0")},
    {"name": "LightningStrikeTall", "kind": "HitEffect", "data": dict(style="Strike", count=1, duration=0.4, radius=0.08, spread=0.6, mainColor="#CFF4FF", secondaryColor="#7FC6FF")},
    {"name": "Aoe Rain Projectile", "kind": "AoeRainDrop", "data": dict(speed=14, height=7, shape="Bolt", length=0.9, radius=0.12, mainColor="#FFB23A", secondaryColor="#FF6A1A99")},
]


def enum_names(relative, enum):
    """The member names of a C# enumeration of the game."""
    text = open(os.path.join(ROOT, "src", "Mergelands.Game", relative)).read()
    body = re.search(r"enum\s+" + enum + r"\s*\{(.*?)\}", text, re.S).group(1)
    return {m for m in re.findall(r"^\s*([A-Za-z][A-Za-z0-9_]*)\s*(?:=|,)", body, re.M)}


def load(*parts):
    return json.load(open(os.path.join(ROOT, "content", *parts)))


def check_ids():
    """Every id named in one file must exist where it is defined; returns the faults as lines."""
    faults = []
    unit_ids = enum_names("Units/UnitID.cs", "UnitID")
    enemy_ids = enum_names("Units/EnemyUnitID.cs", "EnemyUnitID")
    land_ids = enum_names("Util/Land.cs", "Land")
    scene_ids = enum_names("Core/GameSceneManager.cs", "Scenes")
    vault = load("logic", "unit_vault.json")
    player_rows = {r["unitid"] for r in load("logic", "player_units.json")["dataArray"]}
    enemy_rows = {r["enemyunitid"] for r in load("logic", "enemy_units.json")["dataArray"]}
    vault_units = [u["id"] for u in vault["units"]]
    vault_enemies = [e["unitID"] for e in vault["enemyUnits"]]
    effects = {fx["name"] for fx in EFFECTS}

    def need(ok, where, what):
        if not ok:
            faults.append(where + ": " + what)

    for uid in vault_units:
        need(uid in unit_ids, "content/logic/unit_vault.json units", uid + " is not in UnitID (src/Mergelands.Game/Units/UnitID.cs)")
        need(uid in player_rows, "content/logic/player_units.json", "no row for the unit " + uid)
    for u in vault["units"] + vault["enemyUnits"]:
        who = u.get("id", u.get("unitID"))
        need(u.get("skeleton") in PEOPLES, "content/logic/unit_vault.json " + who, "skeleton '" + str(u.get("skeleton")) + "' is not one of " + ", ".join(PEOPLES))
        need(u.get("projectile", "") in effects | {""}, "content/logic/unit_vault.json " + who, "projectile '" + u.get("projectile", "") + "' is not one of " + ", ".join(sorted(effects)))
    for uid in sorted(player_rows - set(vault_units)):
        need(False, "content/logic/player_units.json", "the row " + uid + " has no unit in content/logic/unit_vault.json")
    for uid in vault_enemies:
        need(uid in enemy_ids, "content/logic/unit_vault.json enemyUnits", uid + " is not in EnemyUnitID (src/Mergelands.Game/Units/EnemyUnitID.cs)")
        need(uid in enemy_rows, "content/logic/enemy_units.json", "no row for the enemy " + uid)
    for uid in sorted(enemy_rows - set(vault_enemies)):
        need(False, "content/logic/enemy_units.json", "the row " + uid + " has no enemy in content/logic/unit_vault.json")
    for d in load("logic", "battle_units_definitions.json")["definitions"]:
        need(d["land"] in land_ids, "content/logic/battle_units_definitions.json", "land " + d["land"] + " is not in Land")
        for group in ("enemyUnits", "finalBossUnits", "miniBossUnits"):
            for e in d.get(group, []):
                need(e["unitId"] in vault_enemies, "content/logic/battle_units_definitions.json " + d["land"] + " " + group,
                     e["unitId"] + " is not an enemy of content/logic/unit_vault.json")
    templates = {t["name"] for t in load("battle", "manifest.json")["templates"]}
    for land in load("logic", "lands.json")["lands"]:
        where = "content/logic/lands.json " + land["land"]
        need(land["land"] in land_ids, where, "not in Land (src/Mergelands.Game/Util/Land.cs)")
        need(land["nextLand"] in land_ids, where, "nextLand " + land["nextLand"] + " is not in Land")
        need(land["landScene"] in scene_ids and land["landScene"].startswith("Battle"), where, "landScene " + land["landScene"] + " is not a battle scene of GameSceneManager.Scenes")
        need(land["bossID"] in vault_enemies, where, "bossID " + land["bossID"] + " is not an enemy of content/logic/unit_vault.json")
        for terrain in land.get("battleTerrains", []):
            need(terrain in templates, where, "terrain '" + terrain + "' is not a template of content/battle/manifest.json")
    return faults


def write(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, indent=1)
        f.write("\n")


def main():
    faults = check_ids()
    for fault in faults:
        print("missing: " + fault, file=sys.stderr)
    if faults:
        print(str(len(faults)) + " fault(s); nothing written.", file=sys.stderr)
        sys.exit(1)
    if "--check" in sys.argv[1:]:
        print("content ids: all found")
        return
    vault = json.load(open(os.path.join(ROOT, "content", "logic", "unit_vault.json")))
    enemy_rows = json.load(open(os.path.join(ROOT, "content", "logic", "enemy_units.json")))["dataArray"]
    player_rows = json.load(open(os.path.join(ROOT, "content", "logic", "player_units.json")))["dataArray"]
    enemy_attack = {r["enemyunitid"]: r for r in enemy_rows}
    player_attack = {r["unitid"]: r["unitattacktype"] for r in player_rows}
    write(os.path.join(BATTLE, "rigs", "bomb.json"), bomb_rig())
    entries = [{"name": "Fighters", "kind": "FighterCatalogue", "data": "fighters.json"}]
    entries += [{"name": n, "kind": "Rig", "data": "rigs/" + n + ".json"} for n in list(PEOPLES) + ["bomb"]]
    fighters = {}
    ids = {u["id"] for u in vault["units"]}
    for u in vault["units"]:
        uid = u["id"]
        data = fighter_data(u["skeleton"], uid, u.get("projectile", ""), player_attack.get(uid, "MELEE"), u.get("unitSize", "NORMAL"),
                            False, None, ids)
        if "BOSS" in uid:
            data["skin"] = "boss"
        fighters[uid] = data
    for e in vault["enemyUnits"]:
        uid = e["unitID"]
        row = enemy_attack.get(uid, {})
        boss = "BOSS" in uid
        data = fighter_data(e["skeleton"], uid, e.get("projectile", ""), row.get("unitattacktype", "MELEE"), e.get("unitSize", "NORMAL"),
                            boss, row.get("enemyunittype", "NORMAL"))
        fighters[uid] = data
    by_people = unit_skins_by_people(vault, fighters)
    for name, p in PEOPLES.items():
        write(os.path.join(BATTLE, "rigs", name + ".json"), rig(name, p, by_people[name]))
    with open(os.path.join(BATTLE, "fighters.json"), "w") as f:
        f.write('{\n  "fighters": {\n')
        f.write(",\n".join("    " + json.dumps(k) + ": " + json.dumps(v) for k, v in fighters.items()))
        f.write("\n  }\n}\n")
    for fx in EFFECTS:
        file = "effects/" + fx["name"].lower().replace(" ", "_") + ".json"
        write(os.path.join(BATTLE, file), fx["data"])
        entries.append({"name": fx["name"], "kind": fx["kind"], "data": file})

    manifest_path = os.path.join(BATTLE, "manifest.json")
    manifest = json.load(open(manifest_path))
    ours = {e["name"] for e in entries}
    # Rigs drawn by hand elsewhere (such as the rank-up crest) stay; only this tool's own entries are replaced.
    kept = [t for t in manifest["templates"] if t["name"] not in ours and t.get("kind") != "Fighter"]
    manifest["templates"] = kept + entries
    with open(manifest_path, "w") as f:
        f.write('{\n  "templates": [\n')
        f.write(",\n".join("    " + json.dumps(t) for t in manifest["templates"]))
        f.write('\n  ],\n  "atlases": ' + json.dumps(manifest.get("atlases", [])) + "\n}\n")


if __name__ == "__main__":
    main()
