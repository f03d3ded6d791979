#!/usr/bin/env python3
"""Renames the names that broke the naming rules of .editorconfig, which dotnet format cannot rename. Each entry
names the files where the name lives (a private field or a local lives in one file), the old name and the new
one; a name that is already gone is skipped, so the script can run again on any newer tree. When the build
reports another IDE1006, add its entry here."""
import pathlib
import re

ROOT = pathlib.Path(__file__).resolve().parents[2]

RENAMES = [
    ('bench/Orbleen.Bench/MergeEffectBenchmark.cs', 'FrameBudgetMs', 'frameBudgetMs'),
    ('src/Engine/Rendering/RenderList.cs', 'Tolerance', 'tolerance'),
    ('src/Game/analytics/TrackingProviderFirebase.cs', 'EmptyArgs', '_emptyArgs'),
    ('src/Sdk/Analytics/Firebase/FirebaseApp.cs', 'CheckDelay', '_checkDelay'),
    ('tests/CrashWriter/Program.cs', 'ReadyFile', 'readyFile'),
    ('tests/Engine.Tests/Rendering/RenderListTests.cs', 'Ball', '_ball'),
    ('tests/Engine.Tests/Rendering/SceneRendererTests.cs', 'Ball', '_ball'),
    ('tests/Game.Tests/Resources/SpriteManifestTests.cs', 'SpritesFolder', '_spritesFolder'),
    ('tests/Fuzz/FuzzCase.cs', 'WrongTopLevel', '_wrongTopLevel'),
    ('tests/Fuzz/FuzzCase.cs', 'Blank', '_blank'),
    ('tests/Fuzz/FuzzCase.cs', 'InvalidUtf8', '_invalidUtf8'),
    # A public property: every C# file that uses it.
    ('**/*.cs', 'isPushed', 'IsPushed'),
    ('tests/Game.Tests/UI/KeyboardPlayTests.cs', 'M_switches_all_sound_off_and_on_and_the_open_settings_follow',
     'The_M_key_switches_all_sound_off_and_on_and_the_open_settings_follow'),
]


def files(pattern):
    for path in sorted(ROOT.glob(pattern)):
        if path.is_file() and not {'obj', 'bin'} & set(path.relative_to(ROOT).parts):
            yield path


def main():
    for pattern, old, new in RENAMES:
        word = re.compile(r'(?<![\w$])' + re.escape(old) + r'(?!\w)')
        for path in files(pattern):
            text = path.read_text(encoding='utf-8')
            changed, count = word.subn(new, text)
            if count:
                path.write_text(changed, encoding='utf-8')
                print(f'{path.relative_to(ROOT)}: {old} -> {new} ({count})')


if __name__ == '__main__':
    main()
