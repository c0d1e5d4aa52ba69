CREATE TABLE IF NOT EXISTS guilds (
  id         TEXT PRIMARY KEY,
  game       TEXT NOT NULL,
  name       TEXT NOT NULL COLLATE NOCASE,
  is_private INTEGER NOT NULL,
  capacity   INTEGER NOT NULL,
  motd       TEXT NOT NULL,
  note       TEXT NOT NULL,
  logo       TEXT NOT NULL,
  UNIQUE (game, name)
);

CREATE TABLE IF NOT EXISTS guild_members (
  player_id TEXT NOT NULL,
  guild_id  TEXT NOT NULL REFERENCES guilds ON DELETE CASCADE,
  rank      INTEGER NOT NULL,
  PRIMARY KEY (player_id, guild_id)
);

CREATE INDEX IF NOT EXISTS guild_members_by_guild ON guild_members (guild_id);

CREATE VIEW IF NOT EXISTS guilds_with_size AS
  SELECT *, (SELECT COUNT(*) FROM guild_members WHERE guild_id = id) AS size FROM guilds;

CREATE TABLE IF NOT EXISTS guild_offers (
  guild_id  TEXT NOT NULL REFERENCES guilds ON DELETE CASCADE,
  player_id TEXT NOT NULL,
  kind      INTEGER NOT NULL,
  created   INTEGER NOT NULL,
  PRIMARY KEY (guild_id, player_id)
);

-- When a guild last declined or removed a player.
CREATE TABLE IF NOT EXISTS guild_rebuffs (
  guild_id  TEXT NOT NULL REFERENCES guilds ON DELETE CASCADE,
  player_id TEXT NOT NULL,
  time      INTEGER NOT NULL,
  PRIMARY KEY (guild_id, player_id)
);

CREATE TABLE IF NOT EXISTS guild_feeds (
  guild_id   TEXT NOT NULL REFERENCES guilds ON DELETE CASCADE,
  feed       INTEGER NOT NULL,
  id         INTEGER NOT NULL,
  created    INTEGER NOT NULL,
  actor_id   TEXT NOT NULL,
  subject_id TEXT NOT NULL,
  data       TEXT NOT NULL,
  PRIMARY KEY (guild_id, feed, id)
);

CREATE INDEX IF NOT EXISTS guild_feeds_by_actor ON guild_feeds (actor_id, feed);

-- The last activity entry that a former member may read. It outlives the guild.
CREATE TABLE IF NOT EXISTS guild_departures (
  guild_id    TEXT NOT NULL,
  player_id   TEXT NOT NULL,
  activity_id INTEGER NOT NULL,
  PRIMARY KEY (guild_id, player_id)
);
