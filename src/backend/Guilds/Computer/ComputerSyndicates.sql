-- When the computer players of a syndicate next do each of their chores.
CREATE TABLE IF NOT EXISTS syndicate_chores (
  guild_id TEXT NOT NULL REFERENCES guilds ON DELETE CASCADE,
  chore    TEXT NOT NULL,
  due      INTEGER NOT NULL,
  PRIMARY KEY (guild_id, chore)
);
