#!/usr/bin/env python3
"""Plays every headless bot run README.md gives and prints each frame count beside README's.

Each run's data folder is set up as README says (remote settings in game-analytics-config.json,
the ad stand-in's settings in ad-mediation-config.json, a prepared save in prefs.db, or the folder a
first run left), then the built program plays it:

    dotnet src/Desktop/bin/Debug/net10.0/SpareChange.dll --data-dir DIR --headless --fixed-step --autoplay ...

One line a run: its name, README's count, the measured count, and every claim checked against the
run's log and save (stored keys, scenes opened, events logged). A claim about the frame an event
came in ("after N frames", "within N") is checked by shorter runs of the same set-up with
`--frames`, narrowed down until the frame is found when README's figure no longer holds.

Build first (`dotnet build SpareChange.slnx -nologo -v q`), then from the repository's root:

    python3 tools/bot-runs.py            # every run, six at once
    python3 tools/bot-runs.py -j 3 car fight   # only runs whose name contains "car" or "fight"
    python3 tools/bot-runs.py --list     # the run names
    python3 tools/bot-runs.py --apply    # and write the counts that moved into README.md and the table below

The exit code is 0 when every count and claim agrees with README, 1 otherwise. The data folders
stay under --work (default: a new folder in /tmp) for a look at a run's log and save.
"""

from __future__ import annotations

import argparse
import json
import os
import re
import shutil
import sqlite3
import subprocess
import sys
import tempfile
import threading
import time
from concurrent.futures import ThreadPoolExecutor
from dataclasses import dataclass, field

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROGRAM = os.path.join(ROOT, "src/Desktop/bin/Debug/net10.0/SpareChange.dll")
BOT = ["--headless", "--fixed-step", "--autoplay"]
NO_HOME = {"EnableMetaHouse": "0"}
HOME = {"EnableMetaHouse": "TRUE"}
SLOT_MACHINE = "UseSkills:TRUE ; OnBoardLevel:5 ; ExitButtonOnPopUp:TRUE ; StartingNumOfSpins:3 ; NumOfSpinsEarnedByRw:5 ; StartingNumOfSkills:0"

# ---------------------------------------------------------------------------------------------
# What a finished run leaves to check


@dataclass
class Outcome:
    folder: str
    log: list[str]
    code: int
    seconds: float

    @property
    def reached(self) -> int | None:
        return self._last_count(r"Reached level \d+ after (\d+) frames\.")

    @property
    def frames(self) -> int | None:
        return self._last_count(r"Run statistics: (\d+) frames")

    def _last_count(self, pattern: str) -> int | None:
        """The number the last log line matching pattern holds."""
        for line in reversed(self.log):
            m = re.search(pattern, line)
            if m:
                return int(m.group(1))
        return None

    @property
    def scenes(self) -> list[str]:
        """Every scene the game loop opened, in order."""
        return [m.group(1) for line in self.log if (m := re.search(r"GameLoop: scene '([^']+)' (?:opened|plays)", line))]

    def stored(self) -> dict[str, object]:
        path = os.path.join(self.folder, "prefs.db")
        if not os.path.exists(path):
            return {}
        with sqlite3.connect(f"file:{path}?mode=ro", uri=True) as db:
            return {k: v for k, v in db.execute("SELECT key, value FROM prefs")}

    def events(self, key: str) -> list[str]:
        """The values of every analytics event whose key matches (each event is counted once)."""
        pattern = re.compile(r"Quarn\.ANALYTICS_CustomEvent start key: (" + key + r") , value: (\S+)")
        return [m.group(2) for line in self.log if (m := pattern.search(line))]


# ---------------------------------------------------------------------------------------------
# Claims: each says what it checks and returns (holds, what was found)


@dataclass
class Claim:
    what: str

    def check(self, out: Outcome, run: "Run", ctx: "Context") -> tuple[bool, str]:
        raise NotImplementedError


def same(a: object, b: object) -> bool:
    if isinstance(a, (int, float)) and isinstance(b, (int, float)):
        return abs(float(a) - float(b)) < 1e-4
    return str(a) == str(b)


@dataclass
class Stored(Claim):
    """Keys matching `key` (a regular expression) stored with `value` (None: any); `count` of them when given."""
    key: str = ""
    value: object = 1
    count: int | None = None

    def check(self, out, run, ctx):
        save = out.stored()
        keys = sorted(k for k in save if re.fullmatch(self.key, k))
        good = [k for k in keys if self.value is None or same(save[k], self.value)]
        found = ", ".join(f"{k}={save[k]}" for k in keys) or "none stored"
        if self.count is None:
            return bool(keys) and len(good) == len(keys), found
        return len(good) == self.count, found


@dataclass
class Logged(Claim):
    """Log lines matching `pattern`: at least one, or exactly `count`."""
    pattern: str = ""
    count: int | None = None

    def check(self, out, run, ctx):
        n = sum(1 for line in out.log if re.search(self.pattern, line))
        return (n >= 1 if self.count is None else n == self.count), f"{n} line(s)"


@dataclass
class Event(Claim):
    """Analytics events whose key matches `key`: at least one, or exactly `count`."""
    key: str = ""
    count: int | None = None

    def check(self, out, run, ctx):
        n = len(out.events(self.key))
        return (n >= 1 if self.count is None else n == self.count), f"{n} sent"


@dataclass
class EventTimes(Claim):
    """Analytics events whose key matches `key`, sent at these seconds of play clock (their values, to the second)."""
    key: str = ""
    seconds: list[float] = field(default_factory=list)

    def check(self, out, run, ctx):
        sent = [float(v) for v in out.events(self.key)]
        ok = len(sent) == len(self.seconds) and all(abs(a - b) < 1 for a, b in zip(sent, self.seconds))
        return ok, ", ".join(f"{v:.1f} s" for v in sent) or "none sent"


@dataclass
class NoErrors(Claim):
    def check(self, out, run, ctx):
        errors = [line for line in out.log if "[ERROR]" in line]
        return not errors, (errors[0].strip()[:120] if errors else "none")


@dataclass
class Scenes(Claim):
    """The scenes opened hold `order` in that order (others may come between)."""
    order: list[str] = field(default_factory=list)
    first: bool = False
    last: bool = False

    def check(self, out, run, ctx):
        seen = [s for s in out.scenes if s != "QuarnBootstrapScene"]
        it = iter(seen)
        ok = all(any(s == want for s in it) for want in self.order)
        if self.first and (not seen or seen[0] != self.order[0]):
            ok = False
        if self.last and (not seen or seen[-1] != self.order[-1]):
            ok = False
        shown = " > ".join(seen) if len(seen) <= 8 else " > ".join(seen[:3] + ["..."] + seen[-3:]) + f" ({len(seen)})"
        return ok, shown


@dataclass
class Below(Claim):
    bound: int = 0

    def check(self, out, run, ctx):
        n = out.reached
        return n is not None and n < self.bound, f"{n}"


@dataclass
class ClockSpan(Claim):
    """Seconds of play clock between two analytics events (their values), as README rounds them,
    and the frames they make at 60 a second when README gives those too."""
    start: str = ""
    end: str = ""
    seconds: float = 0.0
    frames: int | None = None

    def check(self, out, run, ctx):
        a, b = out.events(self.start), out.events(self.end)
        if not a or not b:
            return False, f"{self.start}: {len(a)}, {self.end}: {len(b)}"
        span = float(b[0]) - float(a[0])
        seconds, frames = round(span, 1), round(span * 60, -1)
        if seconds != self.seconds:
            ctx.changed(self.seconds, seconds, f"{run.name}: {self.what}, seconds")
        if self.frames is not None and frames != self.frames:
            ctx.changed(self.frames, int(frames), f"{run.name}: {self.what}, frames")
        ok = seconds == self.seconds and (self.frames is None or frames == self.frames)
        return ok, f"{span:.2f} s ({span * 60:,.0f} frames)"


@dataclass
class AtFrame(Claim):
    """The frame a log line matching `pattern` first comes in, measured by shorter runs with
    --frames. README writes "after N frames" for an event logged in frame N+1 (as for the level
    line) and "within N" for one logged by frame N. `mode`: "after" (exactly N), "within" (no
    later than N) or "about" (N give or take `slack`)."""
    pattern: str = ""
    frames: int = 0
    mode: str = "after"
    slack: int = 0

    def check(self, out, run, ctx):
        if not any(re.search(self.pattern, line) for line in out.log):
            return False, "never logged"
        end = out.frames or out.reached or 0
        seen = lambda f: ctx.probe(run, f, self.pattern)  # noqa: E731
        n = self.frames
        if run.shift:  # the run's set-up moved: README's figure moved with it, look there
            first = ctx.first_frame(run, self.pattern, end, resolution=10 if self.mode == "about" else 1, hint=n + run.shift)
            return self.moved(first, run, ctx)
        if self.mode == "after":
            if n < end and not seen(n) and seen(n + 1):
                return True, f"after {n:,}"
        elif self.mode == "within":
            if n <= end and seen(n) and not ctx.exact:
                return True, f"by {n:,}"
        elif self.mode == "about":
            if not seen(n - self.slack) and seen(min(n + self.slack, end)):
                return True, f"after {n - self.slack:,}..{n + self.slack:,}"
        first = ctx.first_frame(run, self.pattern, end, resolution=10 if self.mode == "about" else 1, hint=n)
        return self.moved(first, run, ctx)

    def moved(self, first: int, run, ctx) -> tuple[bool, str]:
        """`first`: the shortest --frames whose run logged the line."""
        n = self.frames
        if self.mode == "within":
            if first > n:
                ctx.changed(n, first, f"{run.name}: {self.what}")
            return first <= n, f"within {first:,}"
        new = first - 1 if self.mode == "after" else round(first - 1, -2)
        if new != n:
            ctx.changed(n, new, f"{run.name}: {self.what}")
        return new == n, f"after {first - 1:,}" + ("" if self.mode != "about" else " (to 10 frames)")


# ---------------------------------------------------------------------------------------------
# The runs


@dataclass
class Run:
    name: str
    args: list[str]
    count: int | None = None  # README's "reaches level L after N frames"
    remote: dict | None = None  # game-analytics-config.json
    ads: dict | None = None  # ad-mediation-config.json
    save: dict | None = None  # prefs.db
    after: str | None = None  # starts from the folder this run left
    claims: list[Claim] = field(default_factory=list)
    test: str | None = None  # a row of ChapterTableTests instead of a program run
    on_from: str | None = None  # a run on past this run's level end: its --frames moves with that count
    shift: int = 0  # how far that count moved (set when the run starts)


def ch(what: str, claim_type, **kw) -> Claim:
    return claim_type(what=what, **kw)


RUNS: list[Run] = [
    Run("full game", ["--seed", "11", "--until-level", "19"], 282215, remote=NO_HOME, claims=[
        ch("all eighteen chapters in order", Scenes, order=["Opening", "Level1", "LevelRestaurant", "LevelFight", "Level3", "Level4",
           "LevelFixBedroom", "Level6", "Level7", "Level8", "LevelLimo", "LevelHangover", "LevelBeach", "LevelBeach_SharkAttack",
           "LevelBeach_Night", "LevelSpace_Ep1", "LevelSpace_Ep2", "LevelMarket_Ep1", "LevelMarket_Ep2"]),
        ch("no error in its log", NoErrors)]),
    Run("full game, home on", ["--seed", "11", "--until-level", "19"], 282215, remote=HOME, claims=[
        ch("ends in market two", Scenes, order=["Level1", "LevelMarket_Ep2"], last=True),
        ch("no error in its log", NoErrors)]),
    Run("new game to level 3", ["--seed", "11", "--until-level", "3"], 37466, remote=NO_HOME, claims=[
        ch("under 45,000", Below, bound=45000),
        ch("opening, Level1, LevelRestaurant", Scenes, order=["Opening", "Level1", "LevelRestaurant"], first=False),
        ch("seven quests completed", Event, key=r"InGame:Achievements:(?:Daily|Weekly)_:\d+", count=7),
        ch("and cashed", Stored, key=r"(?:Daily|Weekly)_IsAchvPrizeCollected_\d+", value=1, count=7),
        ch("day 1's login reward", Stored, key="0IsCollectedLoginPrize", value=1),
        ch("letters opened", Stored, key="MystLetters_Count", value=2),
        ch("wallets claimed", Event, key="SpecialOffers:Claimed:\\d+:DroppedWallet"),
        ch("two daily offers, at 240 s and 480 s", EventTimes, key=r"IAPPopUp:Daily:Shown:.*", seconds=[240, 480])]),
    Run("chapter 2 at energy 0", ["--seed", "19", "--until-level", "3"], 30904, remote=NO_HOME,
        save={"CurrentLevel": 2, "IsExtraIntroPlayed": 1, "Energy": 0.0}, claims=[
        ch("under 60,000", Below, bound=60000),
        ch("the refill is its first ad", Logged, pattern=r"ANALYTICS_FirstRewarded start placement: Energy$"),
        ch("the refill taken", Event, key=r"SpecialOffers:Claimed:\d+:Energy")]),
    Run("chapter 2 at full energy", ["--seed", "19", "--until-level", "3"], 30582, remote=NO_HOME,
        save={"CurrentLevel": 2, "IsExtraIntroPlayed": 1}),
    Run("chapter 1", ["--seed", "7", "--until-level", "2"], 11317, remote=NO_HOME, claims=[
        ch("opens the letter", Stored, key="MystLetters_Count", value=1),
        ch("claims a wallet", Event, key="SpecialOffers:Claimed:\\d+:DroppedWallet", count=1),
        ch("the living statue through the pop-up's ad", Event, key="SpecialOffers:Claimed:\\d+:BegLevel:\\d+", count=1),
        ch("the red shirt for an ad", Event, key="SpecialOffers:Claimed:\\d+:Store_Casual Tshirt Red", count=1),
        ch("the cat for an ad", Event, key="SpecialOffers:Claimed:\\d+:Store_Cat", count=1),
        ch("the white shirt for diamonds", Event, key="InGame:Market:Outfit:Unlock:4", count=1)]),
    Run("chapter 1, ad displays failing", ["--seed", "7", "--until-level", "2"], 15263, remote=NO_HOME,
        ads={"displayFailure": "Unspecified"}),
    Run("chapter 1, extra games", ["--seed", "7", "--until-level", "2"], 13855, remote={**NO_HOME, "UseExtraPlatins": "TRUE"}),
    Run("chapter 1, slot machine", ["--seed", "7", "--until-level", "2"], 9943, remote={**NO_HOME, "SlotProperties": SLOT_MACHINE},
        save={"CurrentLevel": 1, "IsExtraIntroPlayed": 1, "CharacterLevel": 5}, claims=[
        ch("spins out its three spins", Stored, key="SpinCount", value=0),
        ch("uses Shock", Event, key="Skill:SkillUsed:Shock")]),
    Run("house chapters", ["--seed", "17", "--until-level", "6"], 42166, remote=NO_HOME,
        save={"CurrentLevel": 4, "IsExtraIntroPlayed": 1}, claims=[
        ch("Level3, Level4", Scenes, order=["Level3", "Level4"])]),
    Run("car chapter", ["--seed", "17", "--until-level", "8"], 43685, save={"CurrentLevel": 7, "IsExtraIntroPlayed": 1}, claims=[
        ch("stores IsStoryCompleted:FixCar", Stored, key="IsStoryCompleted:FixCar", value=1)]),
    Run("car chapter, table test", [], 1980, test="Level6"),
    Run("house to club", ["--seed", "17", "--until-level", "10"], 90785, remote=NO_HOME,
        save={"CurrentLevel": 4, "IsExtraIntroPlayed": 1}, claims=[
        ch("chapters 3 to 7 and the bedroom", Scenes, order=["Level3", "Level4", "LevelFixBedroom", "Level6", "Level7", "Level8"], last=True),
        ch("FixCar", Stored, key="IsStoryCompleted:FixCar", value=1),
        ch("InTheClub", Stored, key="IsStoryCompleted:InTheClub", value=1)]),
    Run("home", ["--seed", "29", "--frames", "30000"], None, save={"CurrentLevel": 5, "WasInMetaHouse": 1, "CurrentCoin": 50}, claims=[
        ch("Level4 goes home at once, then Level4 after the home to its end", Scenes, order=["Level4", "MetaHouse", "Level4", "LevelFixBedroom"], first=True),
        ch("the bed's second level", Stored, key="MetaItemIndex_Bed", value=1),
        ch("InGame:MetaHouse:Bed:2", Event, key="InGame:MetaHouse:Bed:2", count=1),
        ch("InGame:MetaHouseExit", Event, key="InGame:MetaHouseExit", count=1),
        ch("the visit's play clock and frames", ClockSpan, start="InGame:MetaHouseEnter", end="InGame:MetaHouseExit", seconds=18.7, frames=1120)]),
    Run("bedroom", ["--seed", "61", "--until-level", "7"], 32983, remote=NO_HOME, save={"CurrentLevel": 6, "IsExtraIntroPlayed": 1}, claims=[
        ch("three Story_IsFixBedroom_…Bought", Stored, key=r"Story_IsFixBedroom_.*Bought", value=1, count=3)]),
    Run("limousine and hangover", ["--seed", "71", "--until-level", "12"], 56001, remote={**NO_HOME, "EnableAltStory": "TRUE"},
        save={"CurrentLevel": 10}, claims=[
        ch("three Story_IsLimo_…Bought", Stored, key=r"Story_IsLimo_.*Bought", value=1, count=3),
        ch("WillAliensShowUp 1", Stored, key="WillAliensShowUp", value=1)]),
    Run("beach", ["--seed", "73", "--until-level", "13"], 61072, remote=NO_HOME, save={"CurrentLevel": 12, "IsExtraIntroPlayed": 1}, claims=[
        ch("four Story_IsBeach_…Bought", Stored, key=r"Story_IsBeach_.*Bought", value=1, count=4),
        ch("beachLevelFixerSave 1", Stored, key="beachLevelFixerSave", value=1)]),
    Run("beach to night", ["--seed", "73", "--until-level", "15"], 106360, remote=NO_HOME, save={"CurrentLevel": 12, "IsExtraIntroPlayed": 1}, claims=[
        ch("beach, shark, night", Scenes, order=["LevelBeach", "LevelBeach_SharkAttack", "LevelBeach_Night"])]),
    Run("shark", ["--seed", "79", "--until-level", "14"], 59509, remote=NO_HOME, save={"CurrentLevel": 13, "IsExtraIntroPlayed": 1}, claims=[
        ch("UseSnorkel", Stored, key="Story_IsBeachShark_UseSnorkelBought", value=1),
        ch("DriveShark", Stored, key="Story_IsPlatinCard_DriveSharkBought", value=1)]),
    Run("beach at night", ["--seed", "83", "--until-level", "15"], 49973, remote=NO_HOME, save={"CurrentLevel": 14, "IsExtraIntroPlayed": 1}, claims=[
        ch("three Story_IsBeachNight_…Bought", Stored, key=r"Story_IsBeachNight_.*Bought", value=1, count=3)]),
    Run("market one", ["--seed", "47", "--until-level", "18"], 93938, remote=NO_HOME, save={"CurrentLevel": 17, "IsExtraIntroPlayed": 1}),
    Run("market one, run on", ["--seed", "47", "--frames", "96800"], None, on_from="market one", remote=NO_HOME, save={"CurrentLevel": 17, "IsExtraIntroPlayed": 1}, claims=[
        ch("LevelMarket_Ep2 opened", Scenes, order=["LevelMarket_Ep1", "LevelMarket_Ep2"], last=True),
        ch("WearGlasses", Stored, key="Story_IsMarketPart1_WearGlassesBought", value=1)]),
    Run("market two", ["--seed", "41", "--until-level", "19"], 56692, remote=NO_HOME, save={"CurrentLevel": 18, "IsExtraIntroPlayed": 1}, claims=[
        ch("Day 2", Stored, key="Day", value=2),
        ch("four Story_IsMarketPart2_…Bought", Stored, key=r"Story_IsMarketPart2_.*Bought", value=1, count=4)]),
    Run("market two, run on", ["--seed", "41", "--frames", "57700"], None, on_from="market two", remote=NO_HOME, save={"CurrentLevel": 18, "IsExtraIntroPlayed": 1}, claims=[
        ch("ends in Level1", Scenes, order=["LevelMarket_Ep2", "Level1"], last=True)]),
    Run("market two, home on", ["--seed", "41", "--until-level", "19"], 56692, remote=HOME, save={"CurrentLevel": 18, "IsExtraIntroPlayed": 1}),
    Run("market two, home on, run on", ["--seed", "41", "--frames", "57700"], None, on_from="market two, home on", remote=HOME, save={"CurrentLevel": 18, "IsExtraIntroPlayed": 1}, claims=[
        ch("MetaHouse opened", Scenes, order=["LevelMarket_Ep2", "MetaHouse"], last=True)]),
    Run("market two, home on, walks out", ["--seed", "41", "--frames", "62500"], None, on_from="market two, home on", remote=HOME, save={"CurrentLevel": 18, "IsExtraIntroPlayed": 1}, claims=[
        ch("home, then Level1 at level 19", Logged, pattern=r"GameLoop: scene 'Level1' plays level 19"),
        ch("MetaHouse before it", Scenes, order=["LevelMarket_Ep2", "MetaHouse", "Level1"]),
        ch("the visit's play clock", ClockSpan, start="InGame:MetaHouseEnter", end="InGame:MetaHouseExit", seconds=18.8)]),
    Run("last four chapters", ["--seed", "41", "--until-level", "19"], 169846, remote=HOME, save={"CurrentLevel": 15, "IsExtraIntroPlayed": 1}, claims=[
        ch("space one and two, market one and two", Scenes, order=["LevelSpace_Ep1", "LevelSpace_Ep2", "LevelMarket_Ep1", "LevelMarket_Ep2"])]),
    Run("last four chapters, run on", ["--seed", "41", "--frames", "174300"], None, on_from="last four chapters", remote=HOME, save={"CurrentLevel": 15, "IsExtraIntroPlayed": 1}, claims=[
        ch("MetaHouse after market two, then Level1", Scenes, order=["LevelMarket_Ep2", "MetaHouse", "Level1"], last=True),
        ch("Day 2", Stored, key="Day", value=2),
        ch("both SpaceGuardian_…", Stored, key=r"SpaceGuardian_.*", value=1, count=2),
        ch("five rocket parts", Stored, key=r"Story_IsSpaceEp2_.*Bought", value=1, count=5),
        ch("the disguise (market one's glasses)", Stored, key="Story_IsMarketPart1_WearGlassesBought", value=1),
        ch("market two's four", Stored, key=r"Story_IsMarketPart2_.*Bought", value=1, count=4)]),
    Run("christmas", ["--deep-link", "sparechange://open?LevelChristmas", "--seed", "53", "--frames", "60000"], None, remote=NO_HOME,
        save={"CurrentLevel": 8}, claims=[
        ch("the gift, the tree, the decoration, the pull", Event, key="InGame:Tasks:Completed:Xmas (?:Open Gift|Tree|Decorate|Save Santa)", count=4),
        ch("SaveSanta", Stored, key="Story_IsChristmas_SaveSantaBought", value=1),
        ch("the day for the pop-up", Stored, key="ChristmasLastPlayedDate.*", value=None, count=6),
        ch("LevelChristmas, back to Level7", Scenes, order=["LevelChristmas", "Level7"], last=True),
        ch("level still 8", Stored, key="CurrentLevel", value=8)]),
    Run("fight", ["--seed", "23", "--until-level", "4"], 34545, remote=NO_HOME, save={"CurrentLevel": 3, "IsExtraIntroPlayed": 1}, claims=[
        ch("StoryFight_NumAttack 5", Stored, key="StoryFight_NumAttack", value=5),
        ch("FightScene_IsBowlingPlayed 1", Stored, key="FightScene_IsBowlingPlayed", value=1)]),
    Run("fight, no platin cards", ["--seed", "23", "--until-level", "4"], 29919, remote={**NO_HOME, "UsePlatinCards": "FALSE"},
        save={"CurrentLevel": 3, "IsExtraIntroPlayed": 1}, claims=[
        ch("StoryFight_NumAttack 5", Stored, key="StoryFight_NumAttack", value=5),
        ch("FightScene_IsBowlingPlayed 1", Stored, key="FightScene_IsBowlingPlayed", value=1)]),
    Run("fight, extra games", ["--seed", "23", "--until-level", "4"], 35942, remote={**NO_HOME, "UseExtraPlatins": "TRUE"},
        save={"CurrentLevel": 3, "IsExtraIntroPlayed": 1}, claims=[
        ch("StoryFight_NumAttack 5", Stored, key="StoryFight_NumAttack", value=5),
        ch("FightScene_IsBowlingPlayed 1", Stored, key="FightScene_IsBowlingPlayed", value=1)]),
    Run("space one", ["--seed", "41", "--until-level", "16"], 71894, remote=NO_HOME, save={"CurrentLevel": 15, "IsExtraIntroPlayed": 1}),
    Run("space one, run on", ["--seed", "41", "--frames", "74600"], None, on_from="space one", remote=NO_HOME, save={"CurrentLevel": 15, "IsExtraIntroPlayed": 1}, claims=[
        ch("LevelSpace_Ep2 opens", Scenes, order=["LevelSpace_Ep1", "LevelSpace_Ep2"], last=True),
        ch("LevelSpace_Ep2 opens after about README's figure", AtFrame, pattern=r"GameLoop: scene 'LevelSpace_Ep2'", frames=73600, mode="about", slack=100),
        ch("both SpaceGuardian_…", Stored, key=r"SpaceGuardian_.*", value=1, count=2)]),
    Run("space two", ["--seed", "41", "--until-level", "17"], 71546, remote=NO_HOME, save={"CurrentLevel": 16, "IsExtraIntroPlayed": 1}),
    Run("space two, run on", ["--seed", "41", "--frames", "73700"], None, on_from="space two", remote=NO_HOME, save={"CurrentLevel": 16, "IsExtraIntroPlayed": 1}, claims=[
        ch("LevelMarket_Ep1 opened", Scenes, order=["LevelSpace_Ep2", "LevelMarket_Ep1"], last=True),
        ch("five Story_IsSpaceEp2_…Bought", Stored, key=r"Story_IsSpaceEp2_.*Bought", value=1, count=5)]),
    Run("restaurant, 12,000 frames", ["--seed", "19", "--until-level", "3", "--frames", "12000"], None, remote=NO_HOME,
        save={"CurrentLevel": 2}, claims=[
        ch("hunger 0.4", Stored, key="RestaurantHungerAmount", value=0.4)]),
    Run("restaurant, reloaded", ["--seed", "20", "--until-level", "3"], 22493, remote=NO_HOME, after="restaurant, 12,000 frames"),
    Run("restaurant, extra games", ["--seed", "21", "--until-level", "3"], 19897, remote={**NO_HOME, "UseExtraPlatins": "TRUE"},
        after="restaurant, 12,000 frames"),
]

ENERGY_GAMES = [  # game, start id, energy at the finish, README's "after" and "within"
    ("Crossy Road", "Crossy", 7, 1163, 1224),
    ("Cup Game", "Cups", 6, 1687, 1748),
    ("Plank", "Plank", 2, 1042, 1103),
    ("Car Game", "Drift", 4, 813, 874),
]
for game, short, energy, after, within in ENERGY_GAMES:
    RUNS.append(Run(f"energy game {game}", ["--scene", game, "--seed", "31", "--frames", "9000"], None,
                    remote=NO_HOME, save={"CurrentLevel": 5, "WasInMetaHouse": 0, "Energy": 3.0}, claims=[
        ch("sends its start id", Event, key=f"InGame:EnergyGames:Started:{short}", count=1),
        ch(f"finishes with {energy} energy after {after:,}", AtFrame, pattern=rf"ANALYTICS_CustomEvent start key: InGame:EnergyGames:Completed:{short}:{energy} ", frames=after),
        ch(f"Level4 within {within:,}", AtFrame, pattern=r"GameLoop: scene 'Level4'", frames=within, mode="within")]))


# ---------------------------------------------------------------------------------------------
# Playing


class Context:
    def __init__(self, work: str, jobs: int, exact: bool):
        self.work = work
        self.slots = threading.Semaphore(jobs)
        self.jobs = jobs
        self.exact = exact
        self.done: dict[str, threading.Event] = {r.name: threading.Event() for r in RUNS}
        self.outcomes: dict[str, Outcome] = {}
        self.probes: dict[tuple[str, int], bool] = {}
        self.lock = threading.Lock()
        self.counter = 0
        self.changes: list[tuple[int, int, str]] = []  # README's figure, the measured one, whose

    def changed(self, old: float, new: float, label: str) -> None:
        with self.lock:
            self.changes.append((old, new, label))

    def folder(self, label: str) -> str:
        with self.lock:
            self.counter += 1
            n = self.counter
        path = os.path.join(self.work, f"{n:03d}-" + re.sub(r"[^A-Za-z0-9]+", "-", label).strip("-"))
        os.makedirs(path)
        return path

    def prepare(self, run: Run, folder: str) -> None:
        if run.after:
            self.done[run.after].wait()
            source = self.outcomes[run.after].folder
            for name in os.listdir(source):
                if name in ("logs", "spare-change.lock", "run.log"):
                    continue
                src = os.path.join(source, name)
                if os.path.isfile(src):
                    shutil.copy2(src, folder)
        if run.remote is not None:
            with open(os.path.join(folder, "game-analytics-config.json"), "w") as f:
                json.dump(run.remote, f)
        if run.ads is not None:
            with open(os.path.join(folder, "ad-mediation-config.json"), "w") as f:
                json.dump(run.ads, f)
        if run.save:
            with sqlite3.connect(os.path.join(folder, "prefs.db")) as db:
                db.execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)")
                for key, value in run.save.items():
                    kind = 1 if isinstance(value, int) else 2 if isinstance(value, float) else 3
                    db.execute("INSERT OR REPLACE INTO prefs(key, kind, value) VALUES (?, ?, ?)", (key, kind, value))

    def run_on(self, run: Run) -> list[str]:
        """The run's flags: one to a level stops at twice README's count if it has not got there; a
        run on past another run's level end keeps its margin past that end (rounded up to a hundred
        frames) when that count has moved."""
        if not run.on_from:
            if run.count and "--frames" not in run.args:  # a run that no longer gets there still ends
                return run.args + ["--frames", str(2 * run.count + 10000)]
            return run.args
        self.done[run.on_from].wait()
        base = next(r for r in RUNS if r.name == run.on_from)
        reached = self.outcomes[base.name].reached if base.name in self.outcomes else None
        if reached is None or base.count is None or reached == base.count:
            return run.args
        run.shift = reached - base.count
        i = run.args.index("--frames") + 1
        old = int(run.args[i])
        new = -(-(old + run.shift) // 100) * 100
        self.changed(old, new, f"{run.name}: --frames")
        return run.args[:i] + [str(new)] + run.args[i + 1:]

    def play(self, run: Run, args: list[str], label: str) -> Outcome:
        folder = self.folder(label)
        self.prepare(run, folder)
        with self.slots:
            start = time.monotonic()
            with open(os.path.join(folder, "run.log"), "w") as log:
                code = subprocess.call(["dotnet", PROGRAM, "--data-dir", folder, *BOT, *args],
                                       stdout=log, stderr=subprocess.STDOUT, stdin=subprocess.DEVNULL, cwd=ROOT)
            seconds = time.monotonic() - start
        with open(os.path.join(folder, "run.log"), errors="replace") as log:
            return Outcome(folder, log.readlines(), code, seconds)

    def probe(self, run: Run, frames: int, pattern: str) -> bool:
        """Whether a run of the same set-up stopped after `frames` frames has logged `pattern`."""
        key = (run.name + "\0" + pattern, frames)
        with self.lock:
            if key in self.probes:
                return self.probes[key]
        args = strip_stop(run.args) + ["--frames", str(frames)]
        out = self.play(run, args, f"{run.name} to {frames}")
        seen = any(re.search(pattern, line) for line in out.log)
        shutil.rmtree(out.folder, ignore_errors=True)
        with self.lock:
            self.probes[key] = seen
        return seen

    def first_frame(self, run: Run, pattern: str, end: int, resolution: int = 1, hint: int | None = None) -> int:
        """The smallest --frames whose run has logged `pattern` (to `resolution`), several probes at once."""
        lo, hi = 0, end  # not seen at lo, seen at hi
        with self.lock:
            for (k, f), seen in self.probes.items():
                if k == run.name + "\0" + pattern:
                    if seen and f < hi:
                        hi = f
                    if not seen and f > lo:
                        lo = f
        width = max(2, min(self.jobs, 5))
        if hint is not None and lo < hint < hi:  # README's figure is usually near: look round it first
            points = sorted({f for d in (16, 128, 1024) for f in (hint - d, hint + d) if lo < f < hi})
            lo, hi = self.narrow(run, pattern, points, lo, hi)
        while hi - lo > resolution:
            step = max(1, (hi - lo) // (width + 1))
            points = sorted({min(hi - 1, lo + step * i) for i in range(1, width + 1)})
            lo, hi = self.narrow(run, pattern, points, lo, hi)
        return hi

    def narrow(self, run: Run, pattern: str, points: list[int], lo: int, hi: int) -> tuple[int, int]:
        """Probes the points at once; the bracket left (not seen at lo, seen at hi)."""
        with ThreadPoolExecutor(len(points)) as pool:
            results = list(pool.map(lambda f: (f, self.probe(run, f, pattern)), points))
        hi = min([hi] + [f for f, seen in results if seen])
        lo = max([lo] + [f for f, seen in results if not seen and f < hi])
        return lo, hi


def strip_stop(args: list[str]) -> list[str]:
    out, skip = [], False
    for a in args:
        if skip:
            skip = False
            continue
        if a in ("--until-level", "--frames"):
            skip = True
            continue
        out.append(a)
    return out


def table_test(ctx: Context, run: Run) -> tuple[int | None, str]:
    """ChapterTableTests' row for the run's scene: the frames its bot took to leave the chapter."""
    with ctx.slots:
        proc = subprocess.run(
            ["dotnet", "test", "tests/Game.Tests", "--no-build", "-nologo",
             "--filter", "FullyQualifiedName~ChapterTableTests.From_a_save_at_its_level",
             "--logger", "console;verbosity=detailed"],
            cwd=ROOT, capture_output=True, text=True)
    rows = re.findall(r"(\S+): the bot reached '([^']+)' after (\d+) frames \(bound (\d+)\)", proc.stdout)
    with open(os.path.join(ctx.work, "chapter-table.log"), "w") as f:
        f.write(proc.stdout + proc.stderr)
    mine = [int(n) for scene, _, n, _ in rows if scene == run.test]
    others = "; ".join(f"{s} {int(n):,} (bound {int(b):,})" for s, _, n, b in rows)
    return (mine[0] if mine else None), f"table rows: {others or 'none printed'}" + ("" if proc.returncode == 0 else "; some rows FAILED")


def number(n: int | None) -> str:
    return "-" if n is None else f"{n:,}"


def main() -> int:
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("names", nargs="*", help="only runs whose name contains one of these")
    parser.add_argument("-j", "--jobs", type=int, default=6, help="bot runs at once (default 6)")
    parser.add_argument("--work", help="where the runs' data folders go (default: a new folder in /tmp)")
    parser.add_argument("--exact", action="store_true", help="measure every 'within N' frame exactly too")
    parser.add_argument("--list", action="store_true", help="print the run names and stop")
    parser.add_argument("--apply", action="store_true", help="write the moved counts into README.md and this table")
    options = parser.parse_args()

    if options.list:
        for r in RUNS:
            print(r.name)
        return 0
    chosen = [r for r in RUNS if not options.names or any(n.lower() in r.name.lower() for n in options.names)]
    if not chosen:
        print(f"no run's name holds {' or '.join(repr(n) for n in options.names)} (--list names them)", file=sys.stderr)
        return 2
    for r in chosen:  # a run that starts from another's folder or runs on past its end needs that one too
        for needed in (r.after, r.on_from):
            if needed and all(c.name != needed for c in chosen):
                chosen.append(next(x for x in RUNS if x.name == needed))
    if not os.path.exists(PROGRAM):
        print(f"build first: {PROGRAM} is missing", file=sys.stderr)
        return 2

    work = options.work or tempfile.mkdtemp(prefix="bot-runs-")
    os.makedirs(work, exist_ok=True)
    ctx = Context(work, options.jobs, options.exact)
    print(f"data folders in {work}; {len(chosen)} runs, {options.jobs} at once", flush=True)
    failures = 0
    printing = threading.Lock()

    def go(run: Run) -> None:
        nonlocal failures
        measured, seconds, results = None, 0.0, []
        try:
            if run.test:
                measured, note = table_test(ctx, run)
                results = [(True, "", note)]
            else:
                args = ctx.run_on(run)
                run.args = args  # shorter probes of this run start from the same flags
                out = ctx.play(run, args, run.name)
                ctx.outcomes[run.name] = out
                ctx.done[run.name].set()
                measured, seconds, code = out.reached, out.seconds, out.code
                if run.count is None:
                    measured = None
                results = []
                for c in run.claims:
                    try:
                        ok, found = c.check(out, run, ctx)
                    except Exception as e:  # a claim that cannot be read is a failed claim
                        ok, found = False, f"{type(e).__name__}: {e}"
                    results.append((ok, c.what, found))
                if run.shift:
                    results.insert(0, (True, "run on to", f"--frames {args[args.index('--frames') + 1]}"))
                if code != 0:
                    results.insert(0, (False, "exit code", str(code)))
        except Exception as e:  # one broken run must not stop the others
            results.append((False, "the run itself", f"{type(e).__name__}: {e}"))
        finally:
            ctx.done[run.name].set()
        agrees = run.count is None or measured == run.count
        if not agrees and measured is not None:
            ctx.changed(run.count, measured, run.name)
        bad = (not agrees) + sum(1 for ok, _, _ in results if not ok)
        claims = "; ".join(f"{'ok' if ok else 'NO'} {what}{' ' if what else ''}[{found}]" for ok, what, found in results)
        verdict = "same" if agrees else "DIFFERS"
        with printing:
            failures += bad
            print(f"{run.name:34} README {number(run.count):>8}  measured {number(measured):>8}  {verdict:7} {seconds:6.0f} s | {claims}", flush=True)

    # The longest first, so the whole set ends soonest; a run that starts from another's folder waits for it.
    order = sorted(chosen, key=lambda r: (r.after is not None, -length(r)))
    with ThreadPoolExecutor(max(len(order), 1)) as pool:
        list(pool.map(go, order))
    print(f"{'all agree with README' if failures == 0 else f'{failures} difference(s) from README'}; folders in {work}")
    if ctx.changes:
        apply_changes(ctx.changes, options.apply)
    return 0 if failures == 0 else 1


def apply_changes(changes: list[tuple[int, int, str]], write: bool) -> None:
    """Lists README's figures that moved; with --apply, writes each new one into README.md and into
    this script's table, where the old figure stands for one new figure only (else by hand)."""
    by_old: dict[int, set[int]] = {}
    for old, new, _ in changes:
        by_old.setdefault(old, set()).add(new)
    files = {path: open(path).read() for path in (os.path.join(ROOT, "README.md"), os.path.abspath(__file__))}
    for old, new, label in sorted(changes, key=lambda c: c[2]):
        print(f"  moved: {label}: {old:,} -> {new:,}")
    for old, new, _ in changes:  # seconds of play clock: "18.3 s" in README, seconds=18.7 here
        if isinstance(old, float):
            by_old.pop(old, None)
            for path, text in files.items():
                mine = path.endswith(".py")
                a, b = (f"seconds={old}", f"seconds={new}") if mine else (f"{old:.1f} s", f"{new:.1f} s")
                files[path] = text.replace(a, b)
    for old, news in sorted(by_old.items()):
        if len(news) != 1:
            print(f"  by hand: {old:,} became {', '.join(f'{n:,}' for n in sorted(news))} in different runs")
            continue
        new = news.pop()
        for path, text in files.items():
            mine = path.endswith(".py")
            if mine:
                replaced, n = re.subn(r"(?<![\d,])" + str(old) + r"(?![\d])", str(new), text)
            else:  # a count as README writes it, or a --frames cap
                replaced, n = re.subn(r"(?<![\d,])" + f"{old:,}" + r"(?![\d]|,\d)", f"{new:,}", text)
                replaced, m = re.subn(r"(?<=--frames )" + str(old) + r"(?![\d])", str(new), replaced)
                n += m
            if n == 0 and not mine:
                print(f"  by hand: {old:,} is not written so in README.md")
            files[path] = replaced
    if write:
        for path, text in files.items():
            with open(path, "w") as f:
                f.write(text)
        print("  written into README.md and tools/bot-runs.py: read each changed sentence once more")
    else:
        print("  (--apply writes these into README.md and this script's table)")


def length(run: Run) -> int:
    """About how many frames the run plays: README's count, else its --frames."""
    frames = [int(run.args[i + 1]) for i, a in enumerate(run.args) if a == "--frames"]
    return run.count or (frames[0] if frames else 0)


if __name__ == "__main__":
    sys.exit(main())
